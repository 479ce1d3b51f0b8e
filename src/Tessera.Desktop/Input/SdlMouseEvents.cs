using System.Runtime.InteropServices;
using Tessera.Desktop.Platform;

namespace Tessera.Desktop.Input;

/// <summary>
/// The mouse as SDL reports it: the left button's presses and releases in order, and the last
/// motion. Polling the button once a frame loses a tap that goes down and up between two frames
/// (touchpads do that); a watch on SDL's event queue keeps it. While a button is held, the polled
/// position can stand still under some X servers although SDL reports the motion, so the watch
/// keeps that too. Where the watch cannot be set, polling alone serves.
/// </summary>
public sealed class SdlMouseEvents : IDisposable
{
    private const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    private const uint TouchMouseId = uint.MaxValue;
    private const byte LeftButton = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventWatch(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchCall(EventWatch watch, IntPtr userData);

    private readonly Queue<(bool Down, int X, int Y)> queue = new();
    private readonly EventWatch watch;
    private readonly WatchCall? remove;

    public SdlMouseEvents()
    {
        // Kept in a field: SDL holds a pointer to it for as long as the watch is set.
        watch = OnEvent;
        if (!SdlLibrary.TryLoad(out var sdl)) return;
        if (!NativeLibrary.TryGetExport(sdl, "SDL_AddEventWatch", out var add) || !NativeLibrary.TryGetExport(sdl, "SDL_DelEventWatch", out var del)) return;
        Marshal.GetDelegateForFunctionPointer<WatchCall>(add)(watch, IntPtr.Zero);
        remove = Marshal.GetDelegateForFunctionPointer<WatchCall>(del);
        IsWatching = true;
    }

    public bool IsWatching { get; }

    /// <summary>Where SDL last reported the mouse, in window pixels; none before the first report.</summary>
    public (int X, int Y)? LastPosition { get; private set; }

    /// <summary>The next button change since the last frame, in window pixels.</summary>
    public bool TryTake(out (bool Down, int X, int Y) change) => queue.TryDequeue(out change);

    private int OnEvent(IntPtr userData, IntPtr e)
    {
        uint type = (uint)Marshal.ReadInt32(e, 0);
        if (type != MouseMotion && type != MouseButtonDown && type != MouseButtonUp) return 1;
        // Both event layouts: type, timestamp, windowID, which (4 bytes each), then 4 bytes, then x and y.
        if ((uint)Marshal.ReadInt32(e, 12) == TouchMouseId) return 1;
        LastPosition = (Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24));
        if (type == MouseMotion) return 1;
        // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y.
        uint which = (uint)Marshal.ReadInt32(e, 12);
        byte button = Marshal.ReadByte(e, 16);
        if (which == TouchMouseId || button != LeftButton) return 1;
        queue.Enqueue((type == MouseButtonDown, Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24)));
        return 1;
    }

    public void Dispose()
    {
        if (IsWatching) remove?.Invoke(watch, IntPtr.Zero);
    }
}
