using Tessera.Engine;
using Tessera.Engine.Services;
using Tessera.Game.Board;

namespace Tessera.Game.Flow;

/// <summary>
/// The colour-blind marks switch. The setting is kept under its own key of the store, apart from
/// the player record, and read by the first tile that asks in a world; <see cref="Set"/> stores it
/// at once and shows or hides the mark on every live tile together.
/// </summary>
public static class TileMarks
{
    public const string TILE_MARKS = "tile_marks";

    /// <summary>The setting of each world, read from its own store by the first tile that asks.</summary>
    private static readonly WorldLocal<bool?> shown = new();

    /// <summary>Whether the marks are on in the running world.</summary>
    public static bool Shown => IsShown(World.Current);

    public static bool IsShown(World world)
    {
        if (shown.Get(world) is not { } value) shown.Set(world, value = Load(world.Store, world.Log));
        return value;
    }

    /// <summary>Switches the marks on or off, remembers it, and updates every tile now in the scenes.</summary>
    public static void Set(bool value)
    {
        var world = World.Current;
        shown.Set(world, value);
        world.Store.SetString(TILE_MARKS, Json.Serialize(new TileMarkSettings { shown = value }, GameJson.Default.TileMarkSettings));
        Refresh(world);
    }

    /// <summary>Brings every mark of the loaded scenes in line with the setting.</summary>
    public static void Refresh(World world)
    {
        var marks = new List<TileMark>();
        foreach (var scene in world.Scenes.Loaded) Collect(scene, marks);
        Collect(world.Persistent, marks);
        foreach (var mark in marks) mark.Refresh();
    }

    private static void Collect(Scene scene, List<TileMark> into)
    {
        foreach (var root in scene.Roots)
            if (!root.DestroyPending) root.GetComponentsInChildren(into, includeInactive: true);
    }

    private static bool Load(KeyValueStore store, DebugLog log)
    {
        var text = store.GetString(TILE_MARKS);
        if (text.Length == 0) return false;
        if (Json.TryDeserialize(text, GameJson.Default.TileMarkSettings, out var read)) return read.shown;
        // A text that is not the setting is kept aside, as every bad record is; the marks stay off.
        StoredRecords.KeepAside(store, TILE_MARKS, text, "colour marks setting");
        return false;
    }
}
