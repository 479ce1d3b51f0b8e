using Tessera.Desktop;

namespace Tessera;

/// <summary>What the command line asked: options to run with, the help text, or one error line.</summary>
public sealed record CommandLineResult(DesktopOptions? Options, string? DataDirectory, bool HelpRequested, string? Error)
{
    /// <summary>The first game of the run is the game of the day (--daily).</summary>
    public bool Daily { get; init; }

    /// <summary>The replay file the run plays (--replay), or none.</summary>
    public string? ReplayPath { get; init; }

    public static CommandLineResult Run(DesktopOptions options, string? dataDirectory) => new(options, dataDirectory, false, null);
    /// <summary>Only the version is to be shown (--version).</summary>
    public bool VersionRequested { get; init; }

    public static CommandLineResult Help() => new(null, null, true, null);
    public static CommandLineResult Version() => new(null, null, false, null) { VersionRequested = true };
    public static CommandLineResult Fail(string error) => new(null, null, false, error);
}
