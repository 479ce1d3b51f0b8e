using System.Runtime.InteropServices;

namespace Tessera.Desktop.Audio;

/// <summary>
/// Keeps alsa-lib from printing to the console. On a machine without a sound card, OpenAL Soft's
/// probe of ALSA makes alsa-lib write a dozen "ALSA lib …" lines to stderr that a player can do
/// nothing about; the log's one warning that the game runs silent says all there is to say.
/// alsa-lib is loaded once per process, so the handler set here is the one OpenAL Soft's copy
/// calls. Other systems, and Linux without alsa-lib, are left as they are.
/// </summary>
internal static class AlsaErrorSilencer
{
    // alsa-lib's handler is variadic (file, line, function, err, fmt, ...); the fixed arguments
    // are read the same way by a plain function on the Linux calling conventions, and none is used.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetHandler(ErrorHandler? handler);

    // Kept for the whole run: alsa-lib holds a pointer to it.
    private static readonly ErrorHandler Ignore = static (_, _, _, _, _) => { };
    private static readonly Lock Gate = new();
    private static bool installed;

    /// <summary>Whether alsa-lib was found and its messages are now dropped.</summary>
    public static bool Install()
    {
        lock (Gate)
        {
            if (installed || !OperatingSystem.IsLinux()) return installed;
            if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return false;
            if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var export)) return false;
            installed = Marshal.GetDelegateForFunctionPointer<SetHandler>(export)(Ignore) == 0;
            return installed;
        }
    }
}
