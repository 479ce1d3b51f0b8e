using System.Diagnostics;
using Tessera.Engine.Services;

namespace Tessera.Desktop.Platform;

/// <summary>
/// The application services of the desktop: quitting, and opening web addresses in the browser.
/// Only http and https addresses are opened, and the address goes to the opener as one argument,
/// never through a shell, so nothing in it can run as a command.
/// </summary>
public sealed class DesktopApplication : IApplication
{
    private readonly DebugLog log;
    private readonly Func<ProcessStartInfo, bool> launch;
    private readonly DesktopPlatform platform;

    public DesktopApplication(DebugLog log, DesktopPlatform? platform = null, Func<ProcessStartInfo, bool>? launch = null)
    {
        this.log = log;
        this.platform = platform ?? DataFolder.CurrentPlatform;
        this.launch = launch ?? Launch;
    }

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public bool OpenUrl(string address)
    {
        if (!WebAddress.IsAllowed(address))
        {
            log.Warning($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }
        var url = new Uri(address).AbsoluteUri;
        try
        {
            if (launch(BrowserCommand(url, platform))) return true;
            log.Warning($"Could not open '{url}' in a browser.");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"Could not open '{url}' in a browser: {e.Message}");
        }
        return false;
    }

    /// <summary>The process that opens an address in the platform's browser.</summary>
    public static ProcessStartInfo BrowserCommand(string url, DesktopPlatform platform)
    {
        if (platform == DesktopPlatform.Windows)
            // The shell's protocol handler opens the checked address; no command interpreter reads it.
            return new ProcessStartInfo(url) { UseShellExecute = true };
        var info = new ProcessStartInfo(platform == DesktopPlatform.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    private static bool Launch(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null || info.UseShellExecute;
    }
}
