using System.Runtime.InteropServices;

namespace Tessera.Desktop.Platform;

/// <summary>The SDL library that MonoGame's desktop back end runs on, for the few calls MonoGame does not offer.</summary>
internal static class SdlLibrary
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetDriver();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetSize(IntPtr window, int width, int height);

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

    /// <summary>The video driver SDL chose ("x11", "wayland", "offscreen"…), or none when it cannot be asked.</summary>
    public static string? CurrentVideoDriver()
    {
        if (!TryLoad(out var sdl) || !NativeLibrary.TryGetExport(sdl, "SDL_GetCurrentVideoDriver", out var export)) return null;
        var name = Marshal.GetDelegateForFunctionPointer<GetDriver>(export)();
        return name == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(name);
    }
}
