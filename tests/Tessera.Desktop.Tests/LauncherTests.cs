/*
 * Drives Launcher.Run from command line and environment through to the exit code, the error lines,
 * the log and the message box. A delegate takes the place of the window: it records the options it
 * was given, returns a code or throws the failure under test. Run and Start wrap that call for the
 * common cases, while tests that need to see the message box call the launcher directly. They
 * share the temporary data folder of the test instance. One test starts the program as a real
 * process, to cover what a delegate cannot show.
 */
using Microsoft.Xna.Framework.Graphics;
using Tessera.Desktop.Platform;
using Tessera.Desktop.Tests.Support;
using Tessera.Engine;

namespace Tessera.Desktop.Tests;

/// <summary>What the start says when the window cannot run: each failure is named for what it is.</summary>
public sealed class LauncherTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees the lock, log or saved data
    /// of another, and Dispose removes the folder afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-launch-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Content whose static initialiser fails, as a fault in a game table would.</summary>
    private static class FaultyContent
    {
        /// <summary>
        /// Reading this field runs the initialiser, and the runtime wraps its failure in a
        /// TypeInitializationException. The runtime remembers that failure and throws again on
        /// later reads, so the tests that use it can run in any order.
        /// </summary>
        public static readonly int[] Table = Build();
        private static int[] Build() => throw new IndexOutOfRangeException("row 9 of the shape table is missing");
    }

    /// <summary>
    /// Runs the launcher on this test's folder. The flag is set before the window delegate is
    /// called, so it is true even when the delegate throws. With the default display ":0" the
    /// launcher gets past its display check; other variables read as unset.
    /// </summary>
    private (int Code, string Errors, bool Opened) Run(Func<DesktopOptions, Action<World>, TextWriter, int> window, string? display = ":0")
    {
        var errors = new StringWriter();
        bool opened = false;
        int code = Launcher.Run(new[] { "--data-dir", folder }, name => name == "DISPLAY" ? display : null, TextWriter.Null, errors,
            _ => { }, (o, s, e) => { opened = true; return window(o, s, e); }, new RecordingMessageBox());
        return (code, errors.ToString(), opened);
    }

    /// <summary>
    /// Reading throws when there is no log, so a test that uses this also proves that one was
    /// written.
    /// </summary>
    private string Log => File.ReadAllText(Path.Join(folder, DataFolder.LogFileName));

    /// <summary>A start with its own command line and environment; what the window was given, or none when it was not opened.</summary>
    private static (int Code, string[] Lines, DesktopOptions? Opened) Start(string[] args, params (string Name, string Value)[] environment)
    {
        var errors = new StringWriter();
        DesktopOptions? opened = null;
        // DISPLAY goes last and the lookup takes the first match, so a caller can pass a DISPLAY
        // of its own.
        var env = environment.Append(("DISPLAY", ":0")).ToArray();
        // The window delegate returns 0, so any other code comes from the launcher's own checks.
        int code = Launcher.Run(args, name => env.FirstOrDefault(v => v.Item1 == name).Item2, TextWriter.Null, errors,
            _ => { }, (o, _, _) => { opened = o; return 0; }, new RecordingMessageBox());
        return (code, errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), opened);
    }

    /// <summary>One of the bot's games kept with the game's tests, a replay that plays to its end.</summary>
    private static string GuardReplay()
    {
        // Climbs from the test's output folder to the one that holds Tessera.slnx, so the tests
        // have to run from a build inside the repository.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Join(root.FullName, "Tessera.slnx"))) root = root.Parent!;
        return Path.Join(root.FullName, "tests", "Tessera.Game.Tests", "Replays", "bot-1.json");
    }

    [SkippableFact]
    public void A_second_start_on_a_held_data_folder_says_so_in_one_line_and_opens_no_window()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "flock(1) holds the folder as another process would.");
        var info = new System.Diagnostics.ProcessStartInfo("flock") { UseShellExecute = false };
        // --close: the lock is flock's own, not its command's, and goes when flock is killed.
        foreach (var a in new[] { "--close", Path.Join(folder, Engine.Services.FolderLock.FileName), "sleep", "120" }) info.ArgumentList.Add(a);
        using (var other = System.Diagnostics.Process.Start(info)!)
        {
            try
            {
                // A started flock may not hold the lock yet. While TryTake still succeeds the
                // folder is free, so the lock is given back and tried again after 50 ms, up to 200
                // times, about ten seconds in all.
                for (int i = 0; i < 200 && Engine.Services.FolderLock.TryTake(folder) is { } free; i++)
                {
                    free.Dispose();
                    Thread.Sleep(50);
                }
                // A start refused touches nothing in the folder another game holds, not even a probe made and gone at once.
                var made = new System.Collections.Concurrent.ConcurrentQueue<string>();
                // Watching begins before the start is made, so a file created and deleted at once
                // is still recorded.
                using var watcher = new FileSystemWatcher(folder) { IncludeSubdirectories = true, EnableRaisingEvents = true };
                watcher.Created += (_, e) => made.Enqueue(e.Name ?? "");
                var (code, lines, opened) = Start(new[] { "--data-dir", folder });
                Assert.Equal(1, code);
                Assert.Null(opened);
                Assert.Equal($"tessera: Tessera is already running with this data folder ({folder})", Assert.Single(lines));
                // File events arrive late but in order. Once this marker has been seen, anything
                // the refused start had created would already be in the queue ahead of it, so a
                // queue holding the marker alone proves that nothing was.
                File.WriteAllText(Path.Join(folder, "marker"), "");
                Assert.True(SpinWait.SpinUntil(() => made.Contains("marker"), TimeSpan.FromSeconds(10)), "the watcher saw nothing");
                Assert.Equal(["marker"], made.ToArray());
                File.Delete(Path.Join(folder, "marker"));

                // Watching a replay needs nothing the running game owns: it reads the folder, unlocked, and writes nothing.
                var before = Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order().ToArray();
                // flock still holds the folder here, so a replay that needed the lock would be
                // refused like the start above.
                var (watched, said, watching) = Start(new[] { "--replay", GuardReplay(), "--data-dir", folder });
                Assert.Equal(0, watched);
                Assert.Empty(said);
                Assert.Equal(folder, watching!.DataDirectory);
                Assert.True(watching.ReadOnlyData);
                Assert.Equal(before, Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order().ToArray());
            }
            finally
            {
                // flock runs sleep as a child, so the whole tree is killed. Waiting for the exit
                // makes sure the lock is gone before the next start.
                other.Kill(entireProcessTree: true);
                other.WaitForExit();
            }
        }
        // The same command now succeeds, which shows that the held lock was the reason for the
        // refusal.
        var (after, _, window) = Start(new[] { "--data-dir", folder });
        Assert.Equal(0, after);
        Assert.Equal(folder, window!.DataDirectory);
    }

    [Fact]
    public void Without_a_home_the_game_plays_without_saving_and_writes_nothing_under_the_working_folder()
    {
        var missing = Path.Join(folder, "no-such-home");
        // Both variables point at the missing folder, so the test holds whichever of them the
        // running system takes its home from.
        var (code, lines, opened) = Start(Array.Empty<string>(), ("HOME", missing), ("USERPROFILE", missing));
        Assert.Equal(0, code);
        Assert.Null(opened!.DataDirectory);
        Assert.Contains("playing without saving", Assert.Single(lines));
        Assert.False(Directory.Exists(missing));
        // A home taken as empty would turn the Linux default into the relative path
        // .local/share/tessera, created under the working folder.
        Assert.False(Directory.Exists(Path.GetFullPath(".local")));
    }

    [SkippableTheory]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("device")]
    public void A_screenshot_path_that_is_not_a_file_is_refused_and_left_alone(string kind)
    {
        Skip.If(kind != "folder" && OperatingSystem.IsWindows(), "Pipes and devices are Unix files.");
        // /dev/full can be opened for writing, but each write to it fails as if the disk were
        // full.
        var shot = kind switch { "device" => "/dev/full", _ => Path.Join(folder, "shot.png") };
        if (kind == "folder") Directory.CreateDirectory(shot);
        if (kind == "pipe")
        {
            // Opening a pipe for writing normally blocks until a reader comes, so a check that
            // simply opened the path would hang here.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", shot)!;
            mkfifo.WaitForExit();
        }
        var (code, lines, opened) = Start(new[] { "--data-dir", folder, "--screenshot", shot });
        Assert.Equal(1, code);
        // The window is still opened, with the screenshot path cleared, yet the run ends with 1
        // although the window itself returned 0.
        Assert.Null(opened!.ScreenshotPath);
        Assert.StartsWith($"tessera: cannot write the screenshot '{shot}'", Assert.Single(lines));
        // For the device this looks in /dev: a refused path must leave no temporary file beside
        // it.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(shot)!, "*.tmp"));
    }

    [Fact]
    public void The_screenshot_check_touches_no_file_but_its_own()
    {
        var shot = Path.Join(folder, "shot.png");
        // A temporary file named after the picture would land on exactly this name, so the check
        // must neither reuse nor delete it.
        File.WriteAllText(shot + ".tmp", "the player's own file");
        File.WriteAllText(shot, "an older picture");
        var (code, lines, opened) = Start(new[] { "--data-dir", folder, "--screenshot", shot });
        Assert.Equal(0, code);
        Assert.Empty(lines);
        Assert.Equal(shot, opened!.ScreenshotPath);
        Assert.Equal("the player's own file", File.ReadAllText(shot + ".tmp"));
        Assert.Equal("an older picture", File.ReadAllText(shot));
        // The one .tmp file left is the player's, so the check removed any of its own.
        Assert.Single(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void A_last_write_that_fails_at_close_is_said_in_one_line_and_ends_the_run_with_1()
    {
        var data = Path.Join(folder, "data");
        var records = Engine.Services.RecordFolder.Open(data, Engine.Services.RecordLayout.Single, new Engine.Services.DebugLog([]));
        var store = records.Main;
        store.SetString("a", "1");
        // The first flush goes through, so the failure below comes from the lost folder and not
        // from the setup.
        Assert.Equal(0, DesktopGame.FlushAtClose(records, TextWriter.Null));
        // The folder is gone and a file stands in its place: the last change cannot reach the disk.
        Directory.Delete(data, recursive: true);
        // While a plain file has this name, the folder cannot be made again, whatever rights the
        // test runs with.
        File.WriteAllText(data, "");
        // A new value, so that there is a change still to be saved at close.
        store.SetString("a", "2");
        var errors = new StringWriter();
        Assert.Equal(1, DesktopGame.FlushAtClose(records, errors));
        Assert.StartsWith($"tessera: the last changes could not be saved to '{Path.Join(data, "prefs.json")}'", errors.ToString().Trim());
        Assert.Single(errors.ToString().Trim().Split('\n'));
    }

    [Fact]
    public void A_faulting_initialiser_of_game_content_is_named_in_one_line_with_its_trace_in_the_log()
    {
        // The fault is raised inside the window call, where a fault in the game's content would
        // surface.
        var (code, errors, _) = Run((_, _, _) => FaultyContent.Table.Length);

        Assert.Equal(1, code);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // A missing SDL can arrive in the same TypeInitializationException wrapper, so the wrapper
        // alone must not be read as a missing window.
        Assert.DoesNotContain("cannot open a window", line);
        // The line names the inner exception, which tells what went wrong; the wrapper and the
        // stack frames go to the log.
        Assert.Contains("IndexOutOfRangeException: row 9 of the shape table is missing", line);
        Assert.Contains(Path.Join(folder, DataFolder.LogFileName), line);
        Assert.Contains("TypeInitializationException", Log);
        Assert.Contains(nameof(FaultyContent), Log);
        Assert.Contains("   at ", Log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_error_that_ends_the_game_leaves_the_data_on_the_disk_and_says_what_happened_and_where_the_log_is_in_a_box(bool scripted)
    {
        var prefs = Path.Join(folder, Engine.Services.KeyValueStore.FileName);
        string? onDiskAsShown = null;
        // The file is read at the moment the box is shown. A read after Run returned could not
        // tell whether the data was saved before the player was told.
        var box = new RecordingMessageBox { OnShow = () => onDiskAsShown = File.ReadAllText(prefs) };
        var errors = new StringWriter();
        // A run with --frames is scripted: nobody is there to close a box, so none may be shown.
        string[] args = scripted ? ["--data-dir", folder, "--frames", "100"] : ["--data-dir", folder];
        int code = Launcher.Run(args, name => name == "DISPLAY" ? ":0" : null, TextWriter.Null, errors, _ => { },
            (options, scenes, _) =>
            {
                var world = new World(new WorldOptions { DataDirectory = options.DataDirectory });
                // Hands the launcher this world, and with it the store whose changes have to be on
                // the disk before the box appears.
                scenes(world);
                // Many changes just before the fault: the last one reaches the disk only if the end waits for it.
                for (int i = 0; i <= 500; i++) world.Store.SetString("saved_game", $"move {i}");
                // The message has two lines, while the error line and the box must show just the
                // first.
                throw new InvalidOperationException("the tray lost its pieces\nsecond line");
            }, box);

        Assert.Equal(1, code);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("InvalidOperationException: the tray lost its pieces", line);
        Assert.Contains("the tray lost its pieces", Log);
        if (scripted)
        {
            Assert.Empty(box.Shown);
            return;
        }
        var (title, message) = Assert.Single(box.Shown);
        Assert.Equal("Tessera stopped", title);
        // Empty entries are dropped, so blank lines between the two sentences are not pinned down.
        Assert.Equal(
            ["Tessera stopped because of an error: InvalidOperationException: the tray lost its pieces", $"The details are in {Path.Join(folder, DataFolder.LogFileName)}"],
            message.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // The loop runs from 0 to 500, so "move 500" is the last change; finding an earlier move
        // would mean the end did not wait for it.
        Assert.Contains("move 500", onDiskAsShown);
    }

    [Fact]
    public void The_trace_of_an_error_reaches_the_log_while_the_runs_own_writer_still_holds_it()
    {
        var log = Path.Join(folder, DataFolder.LogFileName);
        var box = new RecordingMessageBox();
        var errors = new StringWriter();
        // Declared outside the delegate, which throws before it could hand the sink back, so that
        // the finally block can close it.
        var sink = (Engine.Services.FileLogSink?)null;
        int code = Launcher.Run(["--data-dir", folder], name => name == "DISPLAY" ? ":0" : null, TextWriter.Null, errors, _ => { },
            (options, _, _) =>
            {
                // Opened as a run opens its log, and left open as an error that skips the unloading leaves it.
                sink = new Engine.Services.FileLogSink(Path.Join(options.DataDirectory!, DataFolder.LogFileName));
                sink.Write(new Engine.Services.LogEntry(Engine.Services.LogLevel.Info, "window open"));
                throw new InvalidOperationException("the board lost a row");
            }, box);
        try
        {
            Assert.Equal(1, code);
            // The run's own writer met no error either: the two writers can have the file open
            // together.
            Assert.Null(sink!.Failure);
            var text = File.ReadAllText(log);
            // The earlier entry must still be there, so the trace is added to the log and does not
            // replace it.
            Assert.Contains("window open", text);
            Assert.Contains("InvalidOperationException: the board lost a row", text);
            Assert.Contains("   at ", text);
            Assert.EndsWith($"The details are in {log}", Assert.Single(box.Shown).Message);
        }
        finally
        {
            // Closed before Dispose deletes the folder, since Windows refuses to delete a file
            // that is held open. The sink is null if the launcher never reached the window.
            sink?.Dispose();
        }
    }

    [Theory]
    [InlineData("3", 3)]
    [InlineData("0", null)]
    [InlineData("soon", null)]
    [InlineData(null, null)]
    public void A_failure_can_be_asked_for_at_a_step_to_try_the_error_path_of_a_bundle(string? asked, int? step)
    {
        // A null value reads as unset. "3" gives step 3, while "0" and "soon" name no step and
        // leave FailAtStep null.
        var (_, _, opened) = Start(["--data-dir", folder], ("TESSERA_FAIL_AT_STEP", asked!));
        Assert.Equal(step, opened!.FailAtStep);
    }

    [Fact]
    public void The_frameworks_own_missing_device_is_reported_as_no_window()
    {
        var (code, errors, _) = Run((_, _, _) => throw new NoSuitableGraphicsDeviceException("Failed to create graphics device!"));
        Assert.Equal(1, code);
        // The whole output is compared, so a second line or a trace would fail the test.
        Assert.Equal("tessera: cannot open a window: Failed to create graphics device!", errors.Trim());
    }

    [Fact]
    public void Only_the_frameworks_own_start_up_failures_count_as_no_window()
    {
        var sdlMissing = new DllNotFoundException("Unable to load shared library 'libSDL2-2.0.so.0'");
        // The missing SDL library counts both inside the failed initialiser of the framework's
        // Game type and, below, on its own.
        Assert.True(Launcher.IsNoWindow(new TypeInitializationException(typeof(Microsoft.Xna.Framework.Game).FullName, sdlMissing)));
        Assert.True(Launcher.IsNoWindow(sdlMissing));
        Assert.True(Launcher.IsNoWindow(new NoSuitableGraphicsDeviceException("Failed to create graphics device!")));

        Exception content;
        // Catching the real failure gives a wrapper as the runtime builds it. The assignment in
        // the try block is there because the compiler wants the variable set on each path.
        try { _ = FaultyContent.Table; content = new InvalidOperationException("unreachable"); }
        catch (TypeInitializationException e) { content = e; }
        Assert.False(Launcher.IsNoWindow(content));
        // Speaking of a window in its message does not make an exception a window failure, and a
        // missing library other than SDL is not one either.
        Assert.False(Launcher.IsNoWindow(new InvalidOperationException("the window's layout table is empty")));
        Assert.False(Launcher.IsNoWindow(new DllNotFoundException("Unable to load shared library 'libz'")));
    }

    [Fact]
    public void A_window_with_no_display_behind_it_is_reported_as_such()
    {
        // Thrown from inside the window call, after the check of DISPLAY has passed with ":0".
        var (code, errors, _) = Run((_, _, _) => throw new NoDisplayException("SDL fell back to 'offscreen'"));
        Assert.Equal(1, code);
        Assert.StartsWith("tessera: no display could be opened", errors.Trim());
    }

    [SkippableFact]
    public void Without_a_display_the_window_is_not_even_tried()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "DISPLAY names the display on Linux only.");
        // The delegate would return 0, so a code of 1 with the flag unset shows that the launcher
        // stopped before the window.
        var (code, errors, opened) = Run((_, _, _) => 0, display: null);
        Assert.Equal(1, code);
        Assert.False(opened);
        Assert.Equal("tessera: no display could be opened: DISPLAY is not set (the game needs an X11 or Wayland desktop)", errors.Trim());
    }

    [Theory]
    [InlineData(null)]  // no display named: the start says so before SDL is touched
    [InlineData(":9997")] // a display that is not there: SDL would draw off-screen, showing nothing
    public void The_program_with_no_display_says_so_in_one_line_and_exits_at_once(string? display)
    {
        // The Wayland and SDL driver variables are overridden too, so that the desktop the tests
        // run on cannot lend the program a display.
        using var run = TesseraProcess.Start(new[] { "--data-dir", folder },
            // No runtime folder either, as on a bare server: nothing but the game's own line is printed.
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null, ["XDG_RUNTIME_DIR"] = null }, display: null);
        // A real process could hang looking for a display; the wait is bounded at thirty seconds.
        Assert.Equal(1, run.WaitForExit(TimeSpan.FromSeconds(30)));
        var lines = run.Errors.Split('\n').Where(l => l.Trim().Length > 0).ToList();
        Assert.StartsWith("tessera: no display could be opened", Assert.Single(lines));
        Assert.DoesNotContain("   at ", run.Errors);
    }
}
