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
    /// the platform's usual place. A relative path is taken from the working folder.
    /// </summary>
    public static string Resolve(string? fromCommandLine, Func<string, string?> environment, DesktopPlatform platform, string home)
    {
        if (!string.IsNullOrEmpty(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        return Default(platform, environment, home);
    }

    public static string Default(DesktopPlatform platform, Func<string, string?> environment, string home)
    {
        switch (platform)
        {
            case DesktopPlatform.Windows:
                var appData = environment("APPDATA");
                return Path.Join(string.IsNullOrEmpty(appData) ? Path.Join(home, "AppData", "Roaming") : appData, "Tessera");
            case DesktopPlatform.MacOS:
                return Path.Join(home, "Library", "Application Support", "Tessera");
            default:
                // The XDG rule: only an absolute XDG_DATA_HOME counts; otherwise ~/.local/share.
                var xdg = environment("XDG_DATA_HOME");
                var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Join(home, ".local", "share");
                return Path.Join(root, "tessera");
        }
    }

    /// <summary>Creates the folder and proves a file can be written there; the reason it cannot, or none.</summary>
    public static string? CheckWritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Join(folder, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }
}
