using System.Runtime.InteropServices;

namespace Tessera.Desktop.Platform;

/// <summary>The SDL library that MonoGame's desktop back end runs on, for the few calls MonoGame does not offer.</summary>
internal static class SdlLibrary
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetDriver();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetDriverAt(int index);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetSize(IntPtr window, int width, int height);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetCount();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ShowSimpleMessageBox(uint flags, IntPtr title, IntPtr message, IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetText(IntPtr text);

    private const uint ErrorBox = 0x10; // SDL_MESSAGEBOX_ERROR

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetBounds(int display, out Rect rect);

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int X, Y, Width, Height;
    }

    private static IntPtr handle;

    public static bool TryLoad(out IntPtr library)
    {
        if (handle != IntPtr.Zero) { library = handle; return true; }
        string[] names = OperatingSystem.IsWindows() ? new[] { "SDL2.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "libSDL2-2.0.0.dylib", "libSDL2.dylib" }
            : new[] { "libSDL2-2.0.so.0", "libSDL2.so" };
        foreach (var name in names)
        {
            var local = Path.Join(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", name);
            if (NativeLibrary.TryLoad(name, out library) || NativeLibrary.TryLoad(local, out library))
            {
                handle = library;
                return true;
            }
        }
        library = IntPtr.Zero;
        return false;
    }

    /// <summary>The smallest size the player can make the window; a window below it grows to it.</summary>
    public static void SetMinimumWindowSize(IntPtr window, int width, int height)
    {
        if (window == IntPtr.Zero || !TryLoad(out var sdl) || !NativeLibrary.TryGetExport(sdl, "SDL_SetWindowMinimumSize", out var export)) return;
        Marshal.GetDelegateForFunctionPointer<SetSize>(export)(window, width, height);
    }

    /// <summary>
    /// The usable area of every display SDL knows, the main one first; none when SDL cannot be
    /// asked (its video not started yet, or no SDL).
    /// </summary>
    public static IReadOnlyList<DisplayArea> UsableDisplays()
    {
        if (!TryLoad(out var sdl)
            || !NativeLibrary.TryGetExport(sdl, "SDL_GetNumVideoDisplays", out var countExport)
            || !NativeLibrary.TryGetExport(sdl, "SDL_GetDisplayUsableBounds", out var boundsExport))
            return [];
        int count = Marshal.GetDelegateForFunctionPointer<GetCount>(countExport)();
        var bounds = Marshal.GetDelegateForFunctionPointer<GetBounds>(boundsExport);
        var displays = new List<DisplayArea>();
        for (int i = 0; i < count; i++)
            if (bounds(i, out var r) == 0 && r.Width > 0 && r.Height > 0) displays.Add(new DisplayArea(r.X, r.Y, r.Width, r.Height));
        return displays;
    }

    /// <summary>Shows an error in a box of the system's own and waits for the player to close it; false when SDL could not show one.</summary>
    public static bool ShowErrorBox(string title, string message)
    {
        if (!TryLoad(out var sdl) || !NativeLibrary.TryGetExport(sdl, "SDL_ShowSimpleMessageBox", out var export)) return false;
        var titleText = Marshal.StringToCoTaskMemUTF8(title);
        var messageText = Marshal.StringToCoTaskMemUTF8(message);
        try
        {
            return Marshal.GetDelegateForFunctionPointer<ShowSimpleMessageBox>(export)(ErrorBox, titleText, messageText, IntPtr.Zero) == 0;
        }
        finally
        {
            Marshal.FreeCoTaskMem(titleText);
            Marshal.FreeCoTaskMem(messageText);
        }
    }

    /// <summary>Puts UTF-8 text on the system's clipboard; false when SDL could not.</summary>
    public static bool SetClipboardText(string text)
    {
        if (!TryLoad(out var sdl) || !NativeLibrary.TryGetExport(sdl, "SDL_SetClipboardText", out var export)) return false;
        var utf8 = Marshal.StringToCoTaskMemUTF8(text);
        try
        {
            return Marshal.GetDelegateForFunctionPointer<SetText>(export)(utf8) == 0;
        }
        finally
        {
            Marshal.FreeCoTaskMem(utf8);
        }
    }

    /// <summary>The video driver SDL chose ("x11", "wayland", "offscreen"…), or none when it cannot be asked.</summary>
    public static string? CurrentVideoDriver()
    {
        if (!TryLoad(out var sdl) || !NativeLibrary.TryGetExport(sdl, "SDL_GetCurrentVideoDriver", out var export)) return null;
        var name = Marshal.GetDelegateForFunctionPointer<GetDriver>(export)();
        return name == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(name);
    }

    /// <summary>The video drivers this SDL was built with, whether or not they would start here; none when it cannot be asked.</summary>
    public static IReadOnlyList<string> VideoDrivers()
    {
        if (!TryLoad(out var sdl)
            || !NativeLibrary.TryGetExport(sdl, "SDL_GetNumVideoDrivers", out var countExport)
            || !NativeLibrary.TryGetExport(sdl, "SDL_GetVideoDriver", out var nameExport))
            return [];
        int count = Marshal.GetDelegateForFunctionPointer<GetCount>(countExport)();
        var nameAt = Marshal.GetDelegateForFunctionPointer<GetDriverAt>(nameExport);
        var drivers = new List<string>();
        for (int i = 0; i < count; i++)
            if (nameAt(i) is var name && name != IntPtr.Zero && Marshal.PtrToStringUTF8(name) is { Length: > 0 } text) drivers.Add(text);
        return drivers;
    }
}
