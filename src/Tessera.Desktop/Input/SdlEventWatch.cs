using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Input;
using Tessera.Desktop.Platform;

namespace Tessera.Desktop.Input;

/// <summary>
/// What SDL reports between two frames, kept in order: the left button's presses and releases and
/// the last mouse motion, the back button's presses, the keys pressed, and whether the window was
/// uncovered or resized.
/// Polling once a frame loses a tap or a key press that goes down and up between two frames
/// (touchpads do that with taps); a watch on SDL's event queue keeps it. While a button is held,
/// the polled position can stand still under some X servers although SDL reports the motion, so
/// the watch keeps that too. Where the watch cannot be set, polling alone serves.
/// </summary>
public sealed class SdlEventWatch : IDisposable
{
    private const uint WindowEvent = 0x200, KeyDown = 0x300, MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    private const uint TouchMouseId = uint.MaxValue;
    private const byte LeftButton = 1, RightButton = 3;
    /// <summary>SDL's first extra button: X11's button 8, the mouse's back button.</summary>
    private const byte BackButton = 4;
    private const ushort AltKeys = 0x0100 | 0x0200, ShiftKeys = 0x0001 | 0x0002;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventWatch(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchCall(EventWatch watch, IntPtr userData);

    private readonly Queue<(bool Down, int X, int Y)> buttons = new();
    private readonly Queue<KeyDown> keys = new();
    private readonly EventWatch watch;
    private readonly WatchCall? remove;
    private bool uncovered;
    private int backPresses;
    private bool secondaryPressed;

    public SdlEventWatch()
        : this(watchSdl: true)
    {
    }

    /// <summary>A watch set on SDL's queue, or, without <paramref name="watchSdl"/>, one that only holds what <see cref="AddButtonChange"/> puts in.</summary>
    internal SdlEventWatch(bool watchSdl)
    {
        // Kept in a field: SDL holds a pointer to it for as long as the watch is set.
        watch = OnEvent;
        if (!watchSdl || !SdlLibrary.TryLoad(out var sdl)) return;
        if (!NativeLibrary.TryGetExport(sdl, "SDL_AddEventWatch", out var add) || !NativeLibrary.TryGetExport(sdl, "SDL_DelEventWatch", out var del)) return;
        Marshal.GetDelegateForFunctionPointer<WatchCall>(add)(watch, IntPtr.Zero);
        remove = Marshal.GetDelegateForFunctionPointer<WatchCall>(del);
        IsWatching = true;
    }

    public bool IsWatching { get; }

    /// <summary>Where SDL last reported the mouse, in window pixels; none before the first report.</summary>
    public (int X, int Y)? LastPosition { get; private set; }

    /// <summary>The next button change since the last frame, in window pixels.</summary>
    public bool TryTake(out (bool Down, int X, int Y) change) => buttons.TryDequeue(out change);

    /// <summary>The next key pressed since the last frame, the system's repeats of a held key among them.</summary>
    public bool TryTakeKey(out KeyDown press) => keys.TryDequeue(out press);

    /// <summary>Whether the mouse's back button went down since the last call.</summary>
    public bool TakeBackPress()
    {
        bool pressed = backPresses > 0;
        backPresses = 0;
        return pressed;
    }

    /// <summary>Whether the right button went down since the last call: a quick click is gone before the next poll.</summary>
    public bool TakeSecondaryPress()
    {
        bool was = secondaryPressed;
        secondaryPressed = false;
        return was;
    }

    /// <summary>Whether the window was shown, uncovered or resized since the last call: its picture must be drawn again.</summary>
    public bool TakeUncovered()
    {
        bool was = uncovered;
        uncovered = false;
        return was;
    }

    /// <summary>The desktop's keys as SDL names them; others are not the desktop's business.</summary>
    public static Keys? KeyOf(int sdlKeycode) => sdlKeycode switch
    {
        27 => Keys.Escape,
        13 or 0x40000058 => Keys.Enter, // Return and the keypad's Enter
        0x40000044 => Keys.F11,
        32 => Keys.Space,
        9 => Keys.Tab,
        0x4000004F => Keys.Right,
        0x40000050 => Keys.Left,
        0x40000051 => Keys.Down,
        0x40000052 => Keys.Up,
        49 or 0x40000059 => Keys.D1,
        50 or 0x4000005A => Keys.D2,
        51 or 0x4000005B => Keys.D3,
        98 => Keys.B,
        114 => Keys.R,
        102 => Keys.F,
        _ => null,
    };

    private int OnEvent(IntPtr userData, IntPtr e)
    {
        uint type = (uint)Marshal.ReadInt32(e, 0);
        switch (type)
        {
            case WindowEvent:
                // SDL_WindowEvent: type, timestamp, windowID (4 bytes each), then the event's byte.
                // Shown, exposed, resized, size changed, maximised, restored.
                if (Marshal.ReadByte(e, 12) is 1 or 3 or 5 or 6 or 8 or 9) uncovered = true;
                return 1;
            case KeyDown:
                // SDL_KeyboardEvent: type, timestamp, windowID, state, repeat, 2 bytes, then the key:
                // scancode, keycode (4 bytes each), modifiers (2 bytes).
                if (KeyOf(Marshal.ReadInt32(e, 20)) is { } key)
                {
                    short modifiers = Marshal.ReadInt16(e, 24);
                    keys.Enqueue(new KeyDown(key, (modifiers & AltKeys) != 0, Marshal.ReadByte(e, 13) != 0, (modifiers & ShiftKeys) != 0));
                }
                return 1;
            case MouseMotion or MouseButtonDown or MouseButtonUp:
                break;
            default:
                return 1;
        }
        // Both mouse event layouts: type, timestamp, windowID, which (4 bytes each), then 4 bytes, then x and y.
        if ((uint)Marshal.ReadInt32(e, 12) == TouchMouseId) return 1;
        LastPosition = (Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24));
        if (type == MouseMotion) return 1;
        // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y.
        byte button = Marshal.ReadByte(e, 16);
        if (button == BackButton && type == MouseButtonDown) backPresses++;
        if (button == RightButton && type == MouseButtonDown) secondaryPressed = true;
        if (button != LeftButton) return 1;
        AddButtonChange(type == MouseButtonDown, Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24));
        return 1;
    }

    /// <summary>The left button went down or up at a point in window pixels.</summary>
    internal void AddButtonChange(bool down, int x, int y)
    {
        LastPosition = (x, y);
        buttons.Enqueue((down, x, y));
    }

    public void Dispose()
    {
        if (IsWatching) remove?.Invoke(watch, IntPtr.Zero);
    }
}
