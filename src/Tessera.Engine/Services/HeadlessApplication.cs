namespace Tessera.Engine.Services;

/// <summary>The application of a run without a window: remembers what it was asked.</summary>
public sealed class HeadlessApplication : IApplication
{
    private readonly DebugLog log;
    private readonly List<string> opened = new();
    private readonly List<string> openedFiles = new();

    public HeadlessApplication(DebugLog log) => this.log = log;

    public bool QuitRequested { get; private set; }
    public IReadOnlyList<string> OpenedUrls => opened;
    public IReadOnlyList<string> OpenedFiles => openedFiles;

    /// <summary>A machine with no browser: every address fails to open.</summary>
    public bool NoBrowser { get; set; }

    /// <summary>A machine with no viewer for files either.</summary>
    public bool NoViewer { get; set; }

    public void Quit() => QuitRequested = true;

    public bool OpenUrl(string address)
    {
        if (!WebAddress.Vet(address, log)) return false;
        if (NoBrowser) return false;
        opened.Add(address);
        return true;
    }

    /// <summary>The last text put on the clipboard, or none.</summary>
    public string? Clipboard { get; private set; }

    /// <summary>A machine with no clipboard.</summary>
    public bool NoClipboard { get; set; }

    public bool SetClipboardText(string text)
    {
        if (NoClipboard) return false;
        Clipboard = text;
        return true;
    }

    public bool OpenShippedFile(string relativePath)
    {
        if (NoViewer) return false;
        openedFiles.Add(relativePath);
        return true;
    }
}
