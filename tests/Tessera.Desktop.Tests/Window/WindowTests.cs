using System.Diagnostics;
using System.Globalization;
using StbImageSharp;
using Tessera.Desktop.Tests.Support;

namespace Tessera.Desktop.Tests.Window;

/// <summary>
/// The real window, run from the built executable, each test on an X display of its own (see
/// <see cref="TestDisplay"/>).
/// </summary>
public sealed class WindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TesseraProcess.Bound;
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-window-").FullName;
    private TestDisplay? display;

    public void Dispose()
    {
        display?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>This test's display, opened at the first call; the test is skipped when there is none.</summary>
    private TestDisplay Display => display ??= TestDisplay.Open();

    private void RequireDisplay() => _ = Display;

    /// <summary>
    /// Only a path: nothing here creates the directory. It lies below the folder that holds the
    /// screenshots, so a search of either one for *.tmp files does not see the other's. Runs within
    /// one test that pass it share their player record.
    /// </summary>
    private string DataDir => Path.Join(folder, "data");

    /// <summary>
    /// An OpenAL configuration that writes what the game plays to a WAV file, or that finds no
    /// device: ALSA alone, with a configuration of its own that names no card, as on a machine
    /// without a sound card.
    /// </summary>
    private Dictionary<string, string?> AudioEnvironment(bool device = true)
    {
        // Both files are written again at each launch, with the same content when a test starts
        // the game twice with the same choice. The wave driver is the only one named, so a run
        // with a device needs no sound card and makes no noise.
        var path = Path.Join(folder, "alsoft.conf");
        var alsa = Path.Join(folder, "asound.conf");
        File.WriteAllText(alsa, "");
        File.WriteAllText(path, device
            ? $"[general]\ndrivers=wave\n[wave]\nfile={Path.Join(folder, "out.wav")}\n"
            : "[general]\ndrivers=alsa\n");
        return new() { ["ALSOFT_CONF"] = path, ["ALSA_CONFIG_PATH"] = device ? null : alsa };
    }

    /// <summary>The engine's demo scene, which exercises every drawing and sound path.</summary>
    private TesseraProcess Start(bool audioDevice = true, params string[] args) => Launch(demo: true, audioDevice, args);

    /// <summary>The game itself, not the demo scene.</summary>
    private TesseraProcess StartGame(params string[] args) => Launch(demo: false, audioDevice: true, args);

    private TesseraProcess Launch(bool demo, bool audioDevice, string[] args) =>
        TesseraProcess.Start(args, AudioEnvironment(audioDevice), Display, demo);

    [SkippableFact]
    public void The_window_draws_and_saves_its_last_frame_then_exits_cleanly()
    {
        RequireDisplay();
        var shot = Path.Join(folder, "shot.png");
        // A file that already has the name a careless temporary file would take. It must survive
        // the run unchanged, which is checked below.
        File.WriteAllText(shot + ".tmp", "the player's own file");
        using var run = Start(true, "--frames", "20", "--screenshot", shot, "--data-dir", DataDir);
        // The screenshot is of the last frame, so the file can be read only once the process has
        // ended.
        Assert.Equal(0, run.WaitForExit(Timeout));

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var colours = new HashSet<int>();
        // Packs the three bytes of a pixel into one int so that the set counts distinct colours:
        // (1, 2, 3) becomes 0x010203. The data has no padding between rows, so steps of 3 visit
        // each pixel once.
        for (int i = 0; i < image.Data.Length; i += 3) colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the frame looks blank");
        Assert.Equal("the player's own file", File.ReadAllText(shot + ".tmp"));
        // The one match is the file planted above, so the game left no temporary file of its own
        // beside the screenshot. The search does not go into subfolders.
        Assert.Single(Directory.GetFiles(folder, "*.tmp"));
        Assert.Contains("first frame drawn", File.ReadAllText(Path.Join(DataDir, "tessera.log")));
    }

    [SkippableFact]
    public void A_wide_window_shows_the_canvas_between_bars_of_its_background()
    {
        RequireDisplay();
        var shot = Path.Join(folder, "wide.png");
        // The window is much wider than the 9:16 canvas, so the space left over falls to the sides
        // and none above or below.
        using var run = Start(true, "--size", "1040x720", "--frames", "5", "--screenshot", shot, "--data-dir", DataDir);
        Assert.Equal(0, run.WaitForExit(Timeout));

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((1040, 720), (image.Width, image.Height));
        // 720 / 1920 of the canvas is 405 pixels wide, centred: bars to 317 and from 723. The demo's
        // camera has a plain background, and the bars are of it from top to bottom.
        Assert.Equal(Pixel(image, 5, 360), Pixel(image, 1035, 360));
        // The points lie 5 pixels from the edges. The line above compares the left bar with the
        // right one at mid height, and this one compares the left bar's top with its foot.
        Assert.Equal(Pixel(image, 5, 5), Pixel(image, 5, 715));
    }

    [SkippableFact]
    public void The_bars_continue_the_game_backdrop_and_a_popup_veil_darkens_them_too()
    {
        RequireDisplay();
        Skip.IfNot(Xdo.Installed, "xdotool is not installed: the test needs it to pause the game.");
        var menuShot = Path.Join(folder, "menu.png");
        using (var menu = StartGame("--size", "960x900", "--frames", "150", "--mute", "--screenshot", menuShot, "--data-dir", DataDir))
            Assert.Equal(0, menu.WaitForExit(Timeout));
        var pausedShot = Path.Join(folder, "paused.png");
        using (var paused = StartGame("--size", "960x900", "--verbose", "--mute", "--screenshot", pausedShot, "--data-dir", DataDir))
        {
            var player = Player.AtMenu(paused);
            player.Key("Return");
            player.Key("Escape");
            Assert.Equal(0, paused.Stop());
        }

        var (open, dimmed) = (Load(menuShot), Load(pausedShot));
        foreach (var image in new[] { open, dimmed })
            foreach (int y in new[] { 20, 450, 880 })
            {
                // A square-ish window keeps the portrait picture, 506 pixels wide and centred (bars to
                // 227 and from 733). Left of it, right of it, and just inside its left edge: one colour each row.
                Near(Pixel(image, 231, y), Pixel(image, 5, y));
                Near(Pixel(image, 231, y), Pixel(image, 955, y));
            }
        // The backdrop's gradient runs on in the bars: lighter at the top than at the bottom.
        Assert.True(Pixel(open, 5, 20).B > Pixel(open, 5, 880).B + 20, $"{Pixel(open, 5, 20)} over {Pixel(open, 5, 880)}: no gradient");
        Assert.True(Pixel(dimmed, 5, 20).B < Pixel(open, 5, 20).B - 10, $"{Pixel(dimmed, 5, 20)} under the pause popup's veil, {Pixel(open, 5, 20)} without");

        static void Near((int R, int G, int B) expected, (int R, int G, int B) actual) =>
            Assert.True(Math.Abs(expected.R - actual.R) <= 3 && Math.Abs(expected.G - actual.G) <= 3 && Math.Abs(expected.B - actual.B) <= 3,
                $"{actual} where the canvas edge is {expected}");
    }

    [SkippableFact]
    public void A_window_too_small_to_read_opens_at_the_minimum_with_one_line_and_cannot_be_made_smaller()
    {
        RequireDisplay();
        Skip.IfNot(Xdo.Installed, "xdotool is not installed: the test needs it to resize the window.");
        var shot = Path.Join(folder, "small.png");
        using var run = StartGame("--size", "300x400", "--verbose", "--mute", "--screenshot", shot, "--data-dir", DataDir);
        Assert.True(run.WaitForOutput("first frame drawn", Timeout), run.Output + run.Errors);
        var window = Xdo.For(run);
        window.Run("windowsize", window.Window, "200", "200");
        // The window is made smaller under the game, which puts it back at its minimum.
        int shrunk = run.WaitForStep(@"window resized to 200x200 at step (\d+)", _ => true, "the window was not made smaller");
        run.WaitForStep(@"window resized to 405x720 at step (\d+)", s => s >= shrunk, "the window did not go back to its minimum");
        Assert.Equal(0, run.Stop());

        var line = Assert.Single(run.Errors.Split('\n'), l => l.StartsWith("tessera:"));
        Assert.Equal("tessera: the window of 300x400 is smaller than its texts can be read at (405x720 at least); it opens at 405x720.", line.Trim());
        var image = Load(shot);
        Assert.Equal((405, 720), (image.Width, image.Height));
    }

    /// <summary>Whether this process ignores the signal, as the programs it starts then do.</summary>
    private static bool Ignored(int signal) =>
        File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal)) is { } line
        && ((ulong.Parse(line["SigIgn:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture) >> (signal - 1)) & 1) == 1;

    private static ImageResult Load(string path) => Picture.Load(path);

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y) => Picture.At(image, x, y);

    [SkippableFact]
    public void Full_screen_covers_the_display_at_its_size_and_a_quick_F11_leaves_it()
    {
        RequireDisplay();
        Skip.IfNot(Xdo.Installed, "xdotool is not installed: the test needs it to read the window.");
        using var run = StartGame("--fullscreen", "--verbose", "--data-dir", DataDir);
        Assert.True(run.WaitForOutput("first frame drawn", Timeout), run.Output + run.Errors);
        var window = Xdo.For(run);
        Assert.Contains("Geometry: 1080x1920", window.Run("getwindowgeometry", window.Window));
        Assert.Contains("Position: 0,0", window.Run("getwindowgeometry", window.Window));

        window.Run("key", "--window", window.Window, "F11"); // down and up at once, quicker than a frame
        Assert.True(run.WaitForOutput("window resized to 540x960", Timeout), run.Output);
        Assert.Contains("Geometry: 540x960", window.Run("getwindowgeometry", window.Window));
        Assert.Equal(0, run.Stop());
    }

    [SkippableFact]
    public void A_window_larger_than_the_display_is_clamped_to_it_with_one_line()
    {
        RequireDisplay();
        var shot = Path.Join(folder, "big.png");
        // Both sides exceed the display, so each is cut to it: 4000 to 1080 and 16384 to 1920.
        using var run = StartGame("--size", "4000x16384", "--frames", "5", "--screenshot", shot, "--data-dir", DataDir);
        Assert.Equal(0, run.WaitForExit(Timeout));
        var line = Assert.Single(run.Errors.Split('\n'), l => l.StartsWith("tessera:"));
        Assert.Equal("tessera: the window of 4000x16384 is larger than the display (1080x1920); it opens at 1080x1920.", line.Trim());
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((1080, 1920), (image.Width, image.Height));
    }

    [SkippableFact]
    public void What_the_scene_plays_reaches_the_audio_device()
    {
        RequireDisplay();
        using var run = Start(true, "--frames", "60", "--data-dir", DataDir);
        Assert.Equal(0, run.WaitForExit(Timeout));
        // The path is the one AudioEnvironment gives to OpenAL. The file is read after the exit,
        // when the game no longer writes to it.
        float peak = WaveFile.Peak(Path.Join(folder, "out.wav"));
        // The two bounds catch opposite faults: a mix that never reached the device, and one so
        // loud that it hits full scale.
        Assert.True(peak > 0.01f, $"peak {peak}: the output is silent");
        Assert.True(peak < 1f, $"peak {peak}: the output clips");
    }

    [SkippableFact]
    public void Mute_opens_no_audio_device_and_says_nothing_of_sound()
    {
        RequireDisplay();
        using var run = Start(true, "--frames", "60", "--mute", "--data-dir", DataDir);
        Assert.Equal(0, run.WaitForExit(Timeout));
        // The wave device writes its file as soon as it is opened.
        Assert.False(File.Exists(Path.Join(folder, "out.wav")), "a muted run opened the audio device");
        Assert.Equal("", run.Errors);
        // A missing device is logged as a warning that contains this word, so its absence shows
        // that a muted run did not even try to open one.
        Assert.DoesNotContain("audio", File.ReadAllText(Path.Join(DataDir, "tessera.log")));
    }

    [SkippableFact]
    public void Without_an_audio_device_the_game_runs_silent_with_one_warning_and_a_quiet_console()
    {
        RequireDisplay();
        var shot = Path.Join(folder, "silent.png");
        // The first argument selects the ALSA driver with an empty configuration, so opening a
        // device fails on a machine with a sound card as well.
        using var run = Start(false, "--frames", "30", "--screenshot", shot, "--data-dir", DataDir);
        Assert.Equal(0, run.WaitForExit(Timeout));
        Assert.True(File.Exists(shot));
        var log = File.ReadAllLines(Path.Join(DataDir, "tessera.log"));
        // One warning for the whole run: repeating it for each sound would fail here.
        var warning = Assert.Single(log, l => l.Contains("No audio device"));
        // The warning says what happened itself: the log's reader has no console output to look at.
        Assert.Contains("OpenAL found no sound device it could open", warning);
        Assert.DoesNotContain("console", warning);
        // ALSA's own complaints about the missing card stay off the console.
        Assert.Equal("", run.Errors);
    }

    [SkippableFact]
    public void Unwritable_places_are_reported_in_one_line_and_the_game_still_runs()
    {
        RequireDisplay();
        var file = Path.Join(folder, "plain-file");
        File.WriteAllText(file, "");
        // Both paths go through a plain file as if it were a directory. Creating anything there
        // fails for every user, root included, which removing write permission would not ensure.
        using var run = Start(true, "--frames", "10", "--data-dir", Path.Join(file, "data"), "--screenshot", Path.Join(file, "shot.png"));
        int code = run.WaitForExit(Timeout);

        var lines = run.Errors.Split('\n').Where(l => l.StartsWith("tessera:")).ToList();
        // The order is fixed by when each place is used: the data folder at the start, the
        // screenshot after the last frame. The second line therefore also shows that the game ran
        // on after the first failure.
        Assert.Equal(2, lines.Count);
        Assert.Contains("cannot write the data folder", lines[0]);
        Assert.Contains("cannot write the screenshot", lines[1]);
        // Lines of a .NET stack trace begin this way, so the player gets the short message and no
        // trace.
        Assert.DoesNotContain("   at ", run.Errors);
        // The run goes to its end but still reports the failure to whoever started it.
        Assert.Equal(1, code);
    }

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void A_stop_signal_closes_the_game_as_the_window_does_and_a_second_game_on_its_folder_is_refused(string signal)
    {
        RequireDisplay();
        Skip.If(OperatingSystem.IsWindows(), "Signals are sent with kill(1).");
        // A shell's background job starts with SIGINT ignored, nohup with SIGHUP, and every program under them keeps it so.
        int number = signal switch { "HUP" => 1, "INT" => 2, _ => 15 };
        Skip.If(Ignored(number), $"SIG{signal} is ignored by this test run (started in the background or under nohup), and so by the game it starts.");
        using var run = StartGame("--data-dir", DataDir, "--verbose");
        // The menu reads the player record, writing it when there is none yet.
        Assert.True(run.WaitForOutput("scene 'GameScene' running from step", Timeout), run.Errors);

        using (var second = StartGame("--data-dir", DataDir, "--frames", "5"))
        {
            Assert.Equal(1, second.WaitForExit(Timeout));
            Assert.Equal($"tessera: Tessera is already running with this data folder ({DataDir})",
                Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        }

        using (var kill = Process.Start("kill", new[] { "-s", signal, run.Id.ToString(CultureInfo.InvariantCulture) })!) kill.WaitForExit();
        Assert.Equal(0, run.WaitForExit(Timeout));
        Assert.Contains("steps of the frame loop", run.Output);
        using var stored = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Join(DataDir, GameRecordLayout.SettingsFile)));
        Assert.True(stored.RootElement.TryGetProperty("user_data", out _));
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
    }
}
