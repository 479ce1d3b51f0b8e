using Tessera.Desktop;
using Tessera.Desktop.Demo;
using Tessera.Desktop.Platform;
using Tessera.Engine;

namespace Tessera;

/// <summary>Reads the command line, settles the data folder and the screenshot path, and runs the window.</summary>
public static class Launcher
{
    public const int UsageExitCode = 2;

    /// <summary>Set to 1, this shows the engine's demo scene in place of the build list (the window's own tests use it).</summary>
    public const string DemoVariable = "TESSERA_DEMO";

    public static int Run(string[] args, Func<string, string?> environment, TextWriter output, TextWriter errors)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.HelpRequested)
        {
            output.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (parsed.Error is not null)
        {
            errors.WriteLine($"tessera: {parsed.Error}");
            errors.WriteLine(CommandLine.Usage);
            return UsageExitCode;
        }

        var asked = parsed.Options!;
        int exitCode = 0;

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? dataDirectory = DataFolder.Resolve(parsed.DataDirectory, environment, DataFolder.CurrentPlatform, home);
        if (DataFolder.CheckWritable(dataDirectory) is { } dataProblem)
        {
            errors.WriteLine($"tessera: cannot write the data folder '{dataDirectory}' ({dataProblem}); playing without saving.");
            dataDirectory = null;
        }

        string? screenshot = asked.ScreenshotPath is null ? null : Path.GetFullPath(asked.ScreenshotPath);
        if (screenshot is not null && CheckWritableFile(screenshot) is { } shotProblem)
        {
            errors.WriteLine($"tessera: cannot write the screenshot '{screenshot}' ({shotProblem}); running without it.");
            screenshot = null;
            exitCode = 1;
        }

        var options = new DesktopOptions
        {
            Width = asked.Width,
            Height = asked.Height,
            FullScreen = asked.FullScreen,
            Frames = asked.Frames,
            ScreenshotPath = screenshot,
            Mute = asked.Mute,
            Verbose = asked.Verbose,
            Seed = asked.Seed,
            DataDirectory = dataDirectory,
            Ads = asked.Ads,
        };
        Action<World> scenes = environment(DemoVariable) == "1" ? w => EngineDemoScene.Register(w) : BuildList.Register;

        try
        {
            using var game = new DesktopGame(options, scenes, errors);
            game.Run();
            return Math.Max(exitCode, game.ExitCode);
        }
        catch (Exception e) when (IsNoWindow(e))
        {
            errors.WriteLine($"tessera: cannot open a window: {e.Message}");
            return 1;
        }
    }

    /// <summary>Proves the file can be written where it is named, without leaving anything there.</summary>
    private static string? CheckWritableFile(string path)
    {
        var probe = path + ".tmp";
        try
        {
            if (Directory.Exists(path)) return "it is a folder";
            using (File.Create(probe)) { }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private static bool IsNoWindow(Exception e) =>
        e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException
        || (e is InvalidOperationException or TypeInitializationException or DllNotFoundException
            && (e.Message.Contains("SDL", StringComparison.OrdinalIgnoreCase) || e.Message.Contains("window", StringComparison.OrdinalIgnoreCase)
                || e.Message.Contains("display", StringComparison.OrdinalIgnoreCase) || e.InnerException is not null));
}
