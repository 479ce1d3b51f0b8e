using System.Diagnostics;
using Tessera.Engine.Services;

namespace Tessera.Desktop.Platform;

/// <summary>
/// The application services of the desktop: quitting, opening web addresses in the browser, and
/// opening the files that ship with the program (its licences) in the system's viewer. Only http
/// and https addresses are opened, only files within the program's folder, and the address or the
/// path goes to the opener as one argument, never through a shell, so nothing in it can run as a command.
/// </summary>
public sealed class DesktopApplication : IApplication
{
    private readonly DebugLog log;
    private readonly Func<ProcessStartInfo, bool> launch;
    private readonly DesktopPlatform platform;

    private readonly string programFolder;

    public DesktopApplication(DebugLog log, DesktopPlatform? platform = null, Func<ProcessStartInfo, bool>? launch = null, string? programFolder = null)
    {
        this.log = log;
        this.platform = platform ?? DataFolder.CurrentPlatform;
        this.launch = launch ?? Launch;
        this.programFolder = Path.GetFullPath(programFolder ?? ShippedFiles.Folder);
    }

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public bool OpenUrl(string address)
    {
        if (!WebAddress.Vet(address, log)) return false;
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

    public bool OpenShippedFile(string relativePath)
    {
        var folder = Path.TrimEndingDirectorySeparator(programFolder) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(folder, relativePath));
        if (Path.IsPathRooted(relativePath) || !full.StartsWith(folder, StringComparison.Ordinal) || !File.Exists(full))
        {
            log.Warning($"Refused to open '{relativePath}': no such file ships with the program.");
            return false;
        }
        try
        {
            if (launch(BrowserCommand(full, platform))) return true;
            log.Warning($"Could not open '{full}' in a viewer.");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"Could not open '{full}' in a viewer: {e.Message}");
        }
        return false;
    }

    public bool SetClipboardText(string text)
    {
        if (SdlLibrary.SetClipboardText(text)) return true;
        log.Warning("Could not put the text on the clipboard.");
        return false;
    }

    /// <summary>The process that opens an address (or a file) in the platform's browser (or viewer).</summary>
    public static ProcessStartInfo BrowserCommand(string url, DesktopPlatform platform)
    {
        if (platform == DesktopPlatform.Windows)
            // The shell's protocol handler opens the checked address; no command interpreter reads it.
            return new ProcessStartInfo(url) { UseShellExecute = true };
        var info = new ProcessStartInfo(platform == DesktopPlatform.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    /// <summary>
    /// Starts the opener. One that gives up at once (xdg-open finding no browser answers within a
    /// moment, with an error code) counts as a failure; one still at work is taken to have opened it.
    /// </summary>
    private static bool Launch(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        if (process is null) return info.UseShellExecute;
        return !process.WaitForExit(OpenerPatience) || process.ExitCode == 0;
    }

    private static readonly TimeSpan OpenerPatience = TimeSpan.FromMilliseconds(400);
}
