using System.Globalization;
using System.Runtime.InteropServices;
using Tessera.Desktop.Tests.Support;

namespace Tessera.Desktop.Tests.Window;

/// <summary>
/// Closes a game's window as a window manager's close button does: a WM_DELETE_WINDOW message to
/// the window. (xdotool's windowclose destroys the window under the program, which is not a close.)
/// </summary>
internal static class WindowCloser
{
    private const int ClientMessage = 33;
    private const int XEventSize = 192;

    public static void Close(TesseraProcess run)
    {
        var id = ulong.Parse(Xdo.RunOn(run.Display, "search", "--sync", "--pid", run.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim(), CultureInfo.InvariantCulture);
        var display = XOpenDisplay(run.Display);
        if (display == IntPtr.Zero) throw new InvalidOperationException("The X display could not be opened.");
        var message = Marshal.AllocHGlobal(XEventSize);
        try
        {
            for (int i = 0; i < XEventSize; i += 8) Marshal.WriteInt64(message, i, 0);
            // XClientMessageEvent on a 64-bit system: type, serial, send_event, display, window, message_type, format, data.
            Marshal.WriteInt32(message, 0, ClientMessage);
            Marshal.WriteInt32(message, 16, 1);
            Marshal.WriteInt64(message, 32, (long)id);
            Marshal.WriteInt64(message, 40, (long)XInternAtom(display, "WM_PROTOCOLS", false));
            Marshal.WriteInt32(message, 48, 32);
            Marshal.WriteInt64(message, 56, (long)XInternAtom(display, "WM_DELETE_WINDOW", false));
            if (XSendEvent(display, (nuint)id, false, 0, message) == 0) throw new InvalidOperationException("The close message was not sent.");
            XFlush(display);
        }
        finally
        {
            Marshal.FreeHGlobal(message);
            XCloseDisplay(display);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern nuint XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, nuint window, bool propagate, nint eventMask, IntPtr message);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
