using System.Runtime.InteropServices;

namespace Tessera.Desktop.Platform;

/// <summary>
/// Keeps libwayland from printing to the console when Wayland cannot be reached at all. Without a
/// runtime folder (XDG_RUNTIME_DIR), SDL's probe of Wayland makes libwayland write a line of its
/// own ("error: XDG_RUNTIME_DIR is invalid or not set") beside the game's one line saying that no
/// display could be opened. A desktop that has the folder keeps libwayland's messages, which may
/// then matter. libwayland is loaded once per process, so the handler set here is the one SDL's
/// copy calls.
/// </summary>
public static class WaylandLogSilencer
{
    // libwayland's handler takes (format, va_list); neither is read.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void LogHandler(IntPtr format, IntPtr arguments);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetHandler(LogHandler handler);

    // Kept for the whole run: libwayland holds a pointer to it.
    private static readonly LogHandler Ignore = static (_, _) => { };
    private static readonly Lock Gate = new();
    private static bool installed;

    /// <summary>Drops libwayland's messages when no runtime folder exists; whether they are now dropped.</summary>
    public static bool InstallWithoutRuntimeFolder(Func<string, string?> environment)
    {
        lock (Gate)
        {
            if (installed || !OperatingSystem.IsLinux()) return installed;
            var folder = environment("XDG_RUNTIME_DIR");
            if (!string.IsNullOrEmpty(folder) && Path.IsPathRooted(folder) && Directory.Exists(folder)) return false;
            if (!NativeLibrary.TryLoad("libwayland-client.so.0", out var wayland)) return false;
            if (!NativeLibrary.TryGetExport(wayland, "wl_log_set_handler_client", out var export)) return false;
            Marshal.GetDelegateForFunctionPointer<SetHandler>(export)(Ignore);
            installed = true;
            return true;
        }
    }
}
