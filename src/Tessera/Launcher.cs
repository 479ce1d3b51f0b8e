using Tessera.Desktop;
using Tessera.Desktop.Platform;
using Tessera.Engine;
using Tessera.Engine.Services;

namespace Tessera;

/// <summary>Reads the command line, settles the data folder and the screenshot path, and runs the window.</summary>
public static class Launcher
{
    public const int UsageExitCode = 2;

    /// <summary>How the usage names the program when it is not told how the program was run.</summary>
    public const string DefaultProgramName = "tessera";

    /// <summary>Runs the game's build list; the usage, when it is printed, names the program as <paramref name="program"/> tells.</summary>
    public static int Run(string[] args, Func<string, string?> environment, TextWriter output, TextWriter errors, Func<string>? program = null) =>
        Run(args, environment, output, errors, BuildList.Register, RunWindow, new SdlMessageBox(), program);

    /// <summary>Runs other scenes in the same window, with the same command line (the window's own tests use it).</summary>
    public static int Run(string[] args, Func<string, string?> environment, TextWriter output, TextWriter errors, Action<World> scenes) =>
        Run(args, environment, output, errors, scenes, RunWindow, new SdlMessageBox());

    /// <summary>
    /// The whole start: <paramref name="window"/> opens the window with the settled options and
    /// gives its exit code; tests put in one that fails as the window would. An error that ends
    /// the game is shown in <paramref name="box"/> too, for a player with no console to read.
    /// </summary>
    internal static int Run(string[] args, Func<string, string?> environment, TextWriter output, TextWriter errors,
        Action<World> scenes, Func<DesktopOptions, Action<World>, TextWriter, int> window, IMessageBox box, Func<string>? program = null)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.HelpRequested)
        {
            output.WriteLine(CommandLine.Usage(program?.Invoke() ?? DefaultProgramName));
            return 0;
        }
        if (parsed.VersionRequested)
        {
            output.WriteLine($"Tessera {BuildVersion.Current}");
            return 0;
        }
        if (parsed.Error is not null)
        {
            errors.WriteLine($"tessera: {parsed.Error}");
            errors.WriteLine(CommandLine.Usage(program?.Invoke() ?? DefaultProgramName));
            return UsageExitCode;
        }

        var asked = parsed.Options!;
        int exitCode = 0;
        // Watching a replay needs nothing the running game owns: the data folder is only read, without its lock.
        bool watching = parsed.ReplayPath is not null;
        if (parsed.ReplayPath is { } replayPath)
        {
            // A file that cannot be watched to its recorded end is refused before any window opens.
            var replay = ReplayFiles.Load(replayPath, out var unreadable);
            var refusal = unreadable ?? ReplayCheck.Verify(replay!);
            if (refusal is not null)
            {
                errors.WriteLine($"tessera: {(unreadable is null ? ReplayTexts.CannotRead(replayPath, refusal) : refusal)}");
                return UsageExitCode;
            }
            var register = scenes;
            scenes = world =>
            {
                register(world);
                ReplayPlayer.RequestLaunch(world, replay!);
            };
        }
        if (parsed.Daily)
        {
            // Taken on the player's calendar when the program starts, as the game of the day is.
            var today = DailyGame.Today;
            var register = scenes;
            scenes = world =>
            {
                register(world);
                DailyGame.RequestLaunch(world, today);
            };
        }

        if (OperatingSystem.IsLinux() && MissingDisplay(environment) is { } noDisplay)
        {
            errors.WriteLine($"tessera: no display could be opened: {noDisplay}");
            return 1;
        }
        if (VideoDriver.Unknown(environment) is { } noDriver)
        {
            errors.WriteLine($"tessera: cannot open a window: {noDriver}");
            return 1;
        }

        var platform = DataFolder.CurrentPlatform;
        string? dataDirectory = DataFolder.Resolve(parsed.DataDirectory, environment, platform, DataFolder.Home(environment, platform));
        if (dataDirectory is null)
            errors.WriteLine("tessera: there is no home folder to keep the data in (set HOME, XDG_DATA_HOME or --data-dir); playing without saving.");
        var folderLock = dataDirectory is null || watching ? null : TakeDataFolder(dataDirectory, errors, out dataDirectory);
        if (folderLock is null && dataDirectory is not null && !watching)
        {
            errors.WriteLine($"tessera: Tessera is already running with this data folder ({dataDirectory})");
            return 1;
        }
        // Probed once the folder is this run's: a second start touches nothing in a folder another game holds.
        if (folderLock is not null && DataFolder.CheckWritable(dataDirectory!) is { } dataProblem)
        {
            errors.WriteLine($"tessera: cannot write the data folder '{dataDirectory}' ({dataProblem}); playing without saving.");
            folderLock.Dispose();
            folderLock = null;
            dataDirectory = null;
        }
        using var heldFolder = folderLock;

        string? screenshot = asked.ScreenshotPath is null ? null : Path.GetFullPath(asked.ScreenshotPath);
        if (screenshot is not null && CheckWritableFile(screenshot) is { } shotProblem)
        {
            errors.WriteLine($"tessera: cannot write the screenshot '{screenshot}' ({shotProblem}); running without it.");
            screenshot = null;
            exitCode = 1;
        }

        var options = new DesktopOptions
        {
            Size = asked.Size,
            FullScreen = asked.FullScreen,
            Frames = asked.Frames,
            ScreenshotPath = screenshot,
            Mute = asked.Mute,
            Verbose = asked.Verbose,
            Seed = asked.Seed,
            DataDirectory = dataDirectory,
            Records = GameRecordLayout.Instance,
            ReadOnlyData = watching,
            Ads = asked.Ads,
            FailAtStep = FailAtStep(environment),
        };

        // The world the window runs, so that an error which ends it still leaves the player's data on the disk.
        World? running = null;
        var registerScenes = scenes;
        scenes = world =>
        {
            running = world;
            registerScenes(world);
        };

        try
        {
            return Math.Max(exitCode, window(options, scenes, errors));
        }
        catch (NoDisplayException e)
        {
            errors.WriteLine($"tessera: no display could be opened: {e.Message}");
            return 1;
        }
        catch (Exception e) when (IsNoWindow(e))
        {
            errors.WriteLine($"tessera: cannot open a window: {(e.InnerException ?? e).Message}");
            return 1;
        }
        catch (Exception e)
        {
            var inner = e is TypeInitializationException { InnerException: { } cause } ? cause : e;
            running?.Records.Flush();
            var (where, log) = WriteTrace(watching ? null : dataDirectory, e, errors);
            var what = $"{inner.GetType().Name}: {FirstLine(inner.Message)}";
            errors.WriteLine($"tessera: stopped by an error: {what} ({where})");
            // A scripted run (a set number of frames) has nobody to close the box.
            if (options.Frames is null) box.ShowError("Tessera stopped", CrashMessage(what, log));
            return 1;
        }
    }

    private static int RunWindow(DesktopOptions options, Action<World> scenes, TextWriter errors)
    {
        WaylandLogSilencer.InstallWithoutRuntimeFolder(Environment.GetEnvironmentVariable);
        using var game = new DesktopGame(options, scenes, errors);
        game.Run();
        return game.ExitCode;
    }

    /// <summary>Why no display can be had, or none: SDL would fall back to drawing off-screen, showing nothing.</summary>
    private static string? MissingDisplay(Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        // A driver named outright (a console, or off-screen on purpose) is the caller's choice.
        if (!string.IsNullOrEmpty(environment("SDL_VIDEODRIVER"))) return null;
        return "DISPLAY is not set (the game needs an X11 or Wayland desktop)";
    }

    /// <summary>The name of the environment variable that makes the window fail at a step (a whole number from 1).</summary>
    public const string FailAtStepVariable = "TESSERA_FAIL_AT_STEP";

    private static int? FailAtStep(Func<string, string?> environment) =>
        int.TryParse(environment(FailAtStepVariable), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var step) && step > 0
            ? step : null;

    /// <summary>What the box says: what happened in one line, and where the details are.</summary>
    internal static string CrashMessage(string what, string? log) =>
        $"Tessera stopped because of an error: {what}" + Environment.NewLine + Environment.NewLine
        + (log is null ? "No log file could be written." : $"The details are in {log}");

    /// <summary>Appends the whole trace to the log file; says where it went, and the log's path when it was written.</summary>
    private static (string Where, string? Log) WriteTrace(string? dataDirectory, Exception e, TextWriter errors)
    {
        if (dataDirectory is not null)
        {
            var log = Path.Join(dataDirectory, DataFolder.LogFileName);
            try
            {
                AppendTrace(log, $"{DateTime.Now:HH:mm:ss.fff} {LogLevel.Error,-7} {e}{Environment.NewLine}");
                return ($"the details are in {log}", log);
            }
            catch (Exception io) when (io is IOException or UnauthorizedAccessException) { }
        }
        errors.WriteLine(e);
        return ("no log file could be written; the details follow", null);
    }

    /// <summary>
    /// Appends to the log as its own writer shares it: on Windows a handle that let only readers in
    /// would be refused while the run's writer is still open, losing the trace.
    /// </summary>
    internal static void AppendTrace(string log, string text)
    {
        using var file = new FileStream(log, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        var bytes = new System.Text.UTF8Encoding(false).GetBytes(text);
        file.Write(bytes);
        file.Flush(flushToDisk: true);
    }

    private static string FirstLine(string text)
    {
        int end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }

    /// <summary>
    /// Holds the data folder for this run: none, with the folder kept, when another process holds
    /// it; none, and no folder (playing without saving), when its lock file cannot be made.
    /// </summary>
    private static FolderLock? TakeDataFolder(string folder, TextWriter errors, out string? kept)
    {
        kept = folder;
        try
        {
            return FolderLock.TryTake(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"tessera: cannot write the data folder '{folder}' ({e.Message}); playing without saving.");
            kept = null;
            return null;
        }
    }

    /// <summary>
    /// Proves a file can be written where the screenshot is named, touching no file but one of its
    /// own, new and at once gone: a regular file or a new one only, in a folder that takes files.
    /// </summary>
    private static string? CheckWritableFile(string path)
    {
        if (AtomicFile.Refusal(path) is { } refused) return refused;
        try
        {
            using (new FileStream(AtomicFile.TemporaryName(path), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// The framework's own failures to open a window: no graphics device, or one of its types (SDL's
    /// bindings) that could not start because SDL itself is missing or would not start.
    /// </summary>
    internal static bool IsNoWindow(Exception e) => e switch
    {
        Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException => true,
        DllNotFoundException d => d.Message.Contains("SDL", StringComparison.OrdinalIgnoreCase),
        TypeInitializationException t => IsFrameworkType(t.TypeName) && t.InnerException is not null,
        _ => false,
    };

    private static bool IsFrameworkType(string? name) =>
        name is not null && typeof(Microsoft.Xna.Framework.Game).Assembly.GetType(name) is not null;
}
