using Tessera.Engine.Services;

namespace Tessera.Desktop.Platform;

/// <summary>The window as the player left it, kept with the player's data under its own key.</summary>
public static class RememberedWindow
{
    public const string Key = "window";

    /// <summary>The largest side a remembered window may have: anything larger was not written by the game.</summary>
    private const int LargestSide = 16384;

    /// <summary>The window last left, or none at a first start; a record that cannot be read is kept aside, with a warning, and none is given.</summary>
    public static WindowPlacement? Read(KeyValueStore store, DebugLog log)
    {
        if (!store.HasKey(Key)) return null;
        var text = store.GetString(Key);
        if (Json.TryDeserialize(text, DesktopJson.Default.WindowPlacement, out var placement)
            && placement.Width is > 0 and <= LargestSide && placement.Height is > 0 and <= LargestSide
            && Math.Abs((long)placement.X) <= LargestSide * 4L && Math.Abs((long)placement.Y) <= LargestSide * 4L)
            return placement;
        var aside = store.KeepAside(Key, text);
        log.Warning($"The stored window could not be read; it is kept under '{aside}', and the window opens as at a first start.");
        return null;
    }

    public static void Write(KeyValueStore store, WindowPlacement placement)
    {
        var text = Json.Serialize(placement, DesktopJson.Default.WindowPlacement);
        if (store.GetString(Key) != text) store.SetString(Key, text);
    }
}
