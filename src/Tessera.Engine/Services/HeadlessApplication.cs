namespace Tessera.Engine.Services;

/// <summary>The application of a run without a window: remembers what it was asked.</summary>
public sealed class HeadlessApplication : IApplication
{
    private readonly DebugLog log;
    private readonly List<string> opened = new();

    public HeadlessApplication(DebugLog log) => this.log = log;

    public bool QuitRequested { get; private set; }
    public IReadOnlyList<string> OpenedUrls => opened;

    public void Quit() => QuitRequested = true;

    public bool OpenUrl(string address)
    {
        if (!WebAddress.IsAllowed(address))
        {
            log.Warning($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }
        opened.Add(address);
        return true;
    }
}
