using Tessera.Engine.Audio;
using Tessera.Engine.Services;

namespace Tessera.Engine;

/// <summary>What the host hands the world: the seed, its services and where the log goes.</summary>
public sealed class WorldOptions
{
    /// <summary>Seeds the shared random number generator; none leaves it unseeded.</summary>
    public int? Seed { get; init; }
    public IAudioOutput? AudioOutput { get; init; }
    public IApplication? Application { get; init; }
    public IAdHost? Ads { get; init; }
    /// <summary>Folder of the player's data; none keeps the store in memory only.</summary>
    public string? DataDirectory { get; init; }
    /// <summary>How the records are laid out in the data folder; none keeps them all in one file.</summary>
    public RecordLayout? Records { get; init; }
    /// <summary>Reads the data folder without writing to it (watching a replay while the game is open there).</summary>
    public bool ReadOnlyData { get; init; }
    /// <summary>The system's language as a tag such as "de-AT"; empty when it is not known.</summary>
    public string SystemLanguage { get; init; } = "";
    /// <summary>Which letters the host can draw; none draws every letter.</summary>
    public IGlyphCoverage? Glyphs { get; init; }
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = Array.Empty<ILogSink>();

    /// <summary>Whether the log keeps the lines of every small step (the desktop's --verbose); headless runs keep them.</summary>
    public bool LogDetails { get; init; } = true;
}
