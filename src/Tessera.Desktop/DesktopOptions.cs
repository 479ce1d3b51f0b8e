using Tessera.Desktop.Ads;

namespace Tessera.Desktop;

/// <summary>How the window runs: what the command line asked, already checked.</summary>
public sealed class DesktopOptions
{
    /// <summary>The window's size in pixels as asked on the command line; none opens it as it was left, or fitted to the display at a first start.</summary>
    public (int Width, int Height)? Size { get; init; }
    public bool FullScreen { get; init; }
    /// <summary>Quit after this many steps of the frame loop, drawn or not; none runs until the player quits.</summary>
    public int? Frames { get; init; }
    /// <summary>Where the last frame is saved as PNG; none saves nothing.</summary>
    public string? ScreenshotPath { get; init; }
    public bool Mute { get; init; }
    public bool Verbose { get; init; }
    public int? Seed { get; init; }
    /// <summary>The player's data folder, known to be writable; none keeps data in memory only.</summary>
    public string? DataDirectory { get; init; }
    /// <summary>How the records are laid out in the data folder; none keeps them in one file.</summary>
    public Engine.Services.RecordLayout? Records { get; init; }
    /// <summary>The data folder is only read, without its lock, and nothing is written to it: not even the log (watching a replay).</summary>
    public bool ReadOnlyData { get; init; }
    public string Title { get; init; } = "Tessera";
    /// <summary>Stand-in cards for rewarded videos, or every video reported watched at once.</summary>
    public AdMode Ads { get; init; } = AdMode.Card;
    /// <summary>A step at which the window throws, to try the path of an error that ends the game in a built bundle; none never.</summary>
    public int? FailAtStep { get; init; }
}
