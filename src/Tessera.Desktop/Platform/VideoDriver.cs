namespace Tessera.Desktop.Platform;

/// <summary>
/// The video driver the player may name in SDL_VIDEODRIVER. SDL given a name it does not have
/// opens no window and leaves MonoGame to fail far from the cause, so the name is checked first.
/// </summary>
public static class VideoDriver
{
    public const string EnvironmentVariable = "SDL_VIDEODRIVER";

    /// <summary>Why no window can open with the driver the environment names, or none (none named, or one SDL has).</summary>
    public static string? Unknown(Func<string, string?> environment) => Unknown(environment(EnvironmentVariable), SdlLibrary.VideoDrivers());

    /// <summary>
    /// The same against the drivers given: SDL takes a list separated by commas, tried in order, and
    /// ignores case. With no drivers to compare (SDL cannot be asked), nothing is refused.
    /// </summary>
    public static string? Unknown(string? asked, IReadOnlyList<string> available)
    {
        if (string.IsNullOrWhiteSpace(asked) || available.Count == 0) return null;
        var named = asked.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (named.Any(n => available.Contains(n, StringComparer.OrdinalIgnoreCase))) return null;
        return $"{EnvironmentVariable} names the video driver '{Shown(asked)}', which SDL does not have (it has {string.Join(", ", available)})";
    }

    /// <summary>The name on one line: a newline or a terminal's escape code in it shows as '?'.</summary>
    private static string Shown(string name) => string.Concat(name.Select(c => char.IsControl(c) ? '?' : c));
}
