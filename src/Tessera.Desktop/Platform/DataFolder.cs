namespace Tessera.Desktop.Platform;

/// <summary>Where the player's data and the log are kept, by operating system, unless the player names a folder.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "TESSERA_DATA_DIR";
    public const string LogFileName = "tessera.log";

    public static DesktopPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DesktopPlatform.Windows
        : OperatingSystem.IsMacOS() ? DesktopPlatform.MacOS
        : DesktopPlatform.Linux;

    /// <summary>
    /// The data folder: the command line's, else the environment's <c>TESSERA_DATA_DIR</c>, else
    /// the platform's usual place. A relative path named by the player is taken from the working
    /// folder; the usual place is always absolute, and there is none without an absolute home (or
    /// an absolute <c>XDG_DATA_HOME</c> or <c>APPDATA</c>).
    /// </summary>
    public static string? Resolve(string? fromCommandLine, Func<string, string?> environment, DesktopPlatform platform, string? home)
    {
        if (!string.IsNullOrEmpty(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        return Default(platform, environment, home);
    }

    public static string? Default(DesktopPlatform platform, Func<string, string?> environment, string? home)
    {
        var homeRoot = Absolute(home);
        switch (platform)
        {
            case DesktopPlatform.Windows:
                var appData = Absolute(environment("APPDATA")) ?? (homeRoot is null ? null : Path.Join(homeRoot, "AppData", "Roaming"));
                return appData is null ? null : Path.Join(appData, "Tessera");
            case DesktopPlatform.MacOS:
                return homeRoot is null ? null : Path.Join(homeRoot, "Library", "Application Support", "Tessera");
            default:
                // The XDG rule: only an absolute XDG_DATA_HOME counts; otherwise ~/.local/share.
                var root = Absolute(environment("XDG_DATA_HOME")) ?? (homeRoot is null ? null : Path.Join(homeRoot, ".local", "share"));
                return root is null ? null : Path.Join(root, "tessera");
        }
    }

    /// <summary>
    /// The player's home folder: HOME (USERPROFILE on Windows), else the system's account record;
    /// none when it is not an absolute path to a folder that exists.
    /// </summary>
    public static string? Home(Func<string, string?> environment, DesktopPlatform platform)
    {
        var named = environment(platform == DesktopPlatform.Windows ? "USERPROFILE" : "HOME");
        var home = string.IsNullOrEmpty(named)
            ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify)
            : named;
        return Absolute(home) is { } found && Directory.Exists(found) ? found : null;
    }

    private static string? Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path) ? path : null;

    /// <summary>Creates the folder and proves a file can be written there; the reason it cannot, or none.</summary>
    public static string? CheckWritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // A name no one can have planted, created new: a link or a pipe already standing there is
            // never followed, written through or waited on.
            var probe = Path.Join(folder, $".write-test-{Environment.ProcessId}-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }
}
