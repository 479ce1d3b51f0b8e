using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using StbImageSharp;
using Tessera.Desktop.Tests.Support;

namespace Tessera.Desktop.Tests.Window;

/// <summary>
/// The real window, run from the built executable on the X display (Xvfb in CI). The pointer is
/// the display's own, so these run one after another in one class.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static void RequireDisplay() =>
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No X display (DISPLAY is not set): the window tests need one; run them under xvfb-run as .ci/run does.");

    private string DataDir => Path.Join(folder, "data");

    /// <summary>
    /// An OpenAL configuration that writes what the game plays to a WAV file, or that finds no
    /// device: ALSA alone, with a configuration of its own that names no card, as on a machine
    /// without a sound card.
    /// </summary>
    private Dictionary<string, string?> AudioEnvironment(bool device = true)
    {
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
        TesseraProcess.Start(args, AudioEnvironment(audioDevice), demo);

    [SkippableFact]
    public void The_window_draws_and_saves_its_last_frame_then_exits_cleanly()
    {
        RequireDisplay();
        var shot = Path.Join(folder, "shot.png");
        File.WriteAllText(shot + ".tmp", "the player's own file");
        using var run = Start(true, "--frames", "20", "--screenshot", shot, "--data-dir", DataDir);
        Assert.Equal(0, run.WaitForExit(Timeout));

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var colours = new HashSet<int>();
        for (int i = 0; i < image.Data.Length; i += 3) colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the frame looks blank");
        Assert.Equal("the player's own file", File.ReadAllText(shot + ".tmp"));
        Assert.Single(Directory.GetFiles(folder, "*.tmp"));
        Assert.Contains("first frame drawn", File.ReadAllText(Path.Join(DataDir, "tessera.log")));
    }

    [SkippableFact]
    public void A_wide_window_shows_the_canvas_between_bars_of_its_background()
    {
        RequireDisplay();
        var shot = Path.Join(folder, "wide.png");
        using var run = Start(true, "--size", "1040x720", "--frames", "5", "--screenshot", shot, "--data-dir", DataDir);
        Assert.Equal(0, run.WaitForExit(Timeout));

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((1040, 720), (image.Width, image.Height));
        // 720 / 1920 of the canvas is 405 pixels wide, centred: bars to 317 and from 723. The demo's
        // camera has a plain background, and the bars are of it from top to bottom.
        Assert.Equal(Pixel(image, 5, 360), Pixel(image, 1035, 360));
        Assert.Equal(Pixel(image, 5, 5), Pixel(image, 5, 715));
    }

    [SkippableFact]
    public void The_bars_continue_the_game_backdrop_and_a_popup_veil_darkens_them_too()
    {
        RequireDisplay();
        Skip.IfNot(Installed("xdotool"), "xdotool is not installed: the test needs it to pause the game.");
        var menuShot = Path.Join(folder, "menu.png");
        using (var menu = StartGame("--size", "960x900", "--frames", "150", "--mute", "--screenshot", menuShot, "--data-dir", DataDir))
            Assert.Equal(0, menu.WaitForExit(Timeout));
        var pausedShot = Path.Join(folder, "paused.png");
        using (var paused = StartGame("--size", "960x900", "--frames", "400", "--verbose", "--mute", "--screenshot", pausedShot, "--data-dir", DataDir))
        {
            var window = PressEnter(paused);
            Xdotool("key", "--window", window, "Escape");
            Assert.Equal(0, paused.WaitForExit(Timeout));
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
        Skip.IfNot(Installed("xdotool"), "xdotool is not installed: the test needs it to resize the window.");
        var shot = Path.Join(folder, "small.png");
        using var run = StartGame("--size", "300x400", "--frames", "300", "--verbose", "--mute", "--screenshot", shot, "--data-dir", DataDir);
        Assert.True(run.WaitForOutput("first frame drawn", Timeout), run.Output + run.Errors);
        var window = Xdotool("search", "--sync", "--pid", run.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
        Xdotool("windowsize", window, "200", "200");
        Assert.Equal(0, run.WaitForExit(Timeout));

        var line = Assert.Single(run.Errors.Split('\n'), l => l.StartsWith("tessera:"));
        Assert.Equal("tessera: the window of 300x400 is smaller than its texts can be read at (405x720 at least); it opens at 405x720.", line.Trim());
        var image = Load(shot);
        Assert.Equal((405, 720), (image.Width, image.Height));
    }

    private static ImageResult Load(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    [SkippableFact]
    public void A_real_pointer_reaches_the_engine_in_canvas_coordinates()
    {
        RequireDisplay();
        Skip.IfNot(Installed("xdotool"), "xdotool is not installed: the pointer test needs it to drive the mouse.");
        // 768 x 768: the canvas is scaled by 0.4 and starts 168 pixels from the left.
        using var run = Start(true, "--size", "768x768", "--frames", "400", "--verbose", "--data-dir", DataDir);
        Assert.True(run.WaitForOutput("first frame drawn", Timeout), run.Output + run.Errors);
        var window = Xdotool("search", "--sync", "--pid", run.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();

        Xdotool("mousemove", "--window", window, "256", "128");
        Thread.Sleep(150);
        Xdotool("mousedown", "1");
        Thread.Sleep(150);
        Xdotool("mousemove", "--window", window, "384", "384");
        Thread.Sleep(150);
        Xdotool("mousemove", "--window", window, "512", "640");
        Thread.Sleep(150);
        Xdotool("mouseup", "1");
        Thread.Sleep(150);
        // A click as quick as a touchpad tap: down and up with no pause, between two frames.
        Xdotool("mousemove", "--window", window, "384", "384");
        Thread.Sleep(150);
        Xdotool("click", "1");
        Assert.True(run.WaitForOutput("pointer released at canvas (540", TimeSpan.FromSeconds(10)), run.Output);
        run.Dispose();

        var presses = Points(run.Output, "pressed");
        var releases = Points(run.Output, "released");
        Assert.Equal(2, presses.Count);
        Assert.Equal(2, releases.Count);
        Near((220, 1600), presses[0]);
        Near((860, 320), releases[0]);
        Near((540, 960), presses[1]);
        Near((540, 960), releases[1]);
    }

    [SkippableFact]
    public void A_real_pointer_drags_a_tray_piece_onto_the_board()
    {
        RequireDisplay();
        Skip.IfNot(Installed("xdotool"), "xdotool is not installed: the drag test needs it to drive the mouse.");
        // The same seed deals the same tray: one run is left alone, the other drops its middle piece.
        var before = Path.Join(folder, "before.png");
        // The game scene comes after the loading scene's bar, a second or so of frames.
        using (var still = StartGame("--seed", "5", "--frames", "230", "--verbose", "--screenshot", before, "--data-dir", DataDir))
        {
            PressEnter(still);
            Assert.Equal(0, still.WaitForExit(Timeout));
        }

        var after = Path.Join(folder, "after.png");
        using var run = StartGame("--seed", "5", "--frames", "560", "--verbose", "--screenshot", after, "--data-dir", DataDir);
        var window = PressEnter(run);
        // In the 540 x 960 window: the middle tray slot at (270, 762), the board cell (3, 4) at (240, 390).
        Xdotool("mousemove", "--window", window, "270", "762");
        Thread.Sleep(200);
        Xdotool("mousedown", "1");
        Thread.Sleep(200);
        foreach (var (x, y) in new[] { (262, 660), (252, 540), (244, 450), (240, 390) })
        {
            Xdotool("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(120);
        }
        Thread.Sleep(300);
        Xdotool("mouseup", "1");
        Assert.Equal(0, run.WaitForExit(Timeout));

        var a = ImageResult.FromMemory(File.ReadAllBytes(before), ColorComponents.RedGreenBlue);
        var b = ImageResult.FromMemory(File.ReadAllBytes(after), ColorComponents.RedGreenBlue);
        // The board's cells cover x 30..510 and y 150..630 of the window.
        int changed = 0;
        for (int y = 150; y < 630; y++)
            for (int x = 30; x < 510; x++)
            {
                int i = (y * a.Width + x) * 3;
                if (Math.Abs(a.Data[i] - b.Data[i]) + Math.Abs(a.Data[i + 1] - b.Data[i + 1]) + Math.Abs(a.Data[i + 2] - b.Data[i + 2]) > 60) changed++;
            }
        Assert.True(changed > 1500, $"only {changed} pixels of the board changed: the piece did not land");
    }

    [SkippableFact]
    public void The_game_at_rest_stops_drawing_while_a_moving_drag_and_a_resize_draw_every_step()
    {
        RequireDisplay();
        Skip.IfNot(Installed("xdotool"), "xdotool is not installed: the test needs it to drive the mouse.");
        var shot = Path.Join(folder, "rest.png");
        // Frames enough for every step below on a loaded machine; the run ends by them.
        using var run = StartGame("--seed", "5", "--frames", "1800", "--verbose", "--screenshot", shot, "--data-dir", DataDir);
        var window = PressEnter(run);
        Assert.True(run.WaitForOutput("at rest from step", Timeout), run.Output + run.Errors);

        // A drag that moves a little every few milliseconds, so the pointer moves in every step.
        var drag = new List<string> { "mousemove", "--window", window, "270", "762", "sleep", "0.2", "mousedown", "1" };
        for (int i = 1; i <= 60; i++)
            drag.AddRange(new[] { "sleep", "0.01", "mousemove", "--window", window, "270", (762 - i * 6).ToString(CultureInfo.InvariantCulture) });
        drag.AddRange(new[] { "sleep", "0.01", "mouseup", "1" });
        Xdotool(drag.ToArray());
        Assert.True(run.WaitForOutput("pointer released", TimeSpan.FromSeconds(10)), run.Output);
        int release = Step(run.Output, @"pointer released at canvas \(-?\d+, -?\d+\) at step (\d+)").Single();
        Assert.True(WaitForStep(run, @"at rest from step (\d+)", s => s > release), "the game did not come to rest after the drop\n" + run.Output);

        Xdotool("windowsize", window, "600", "900");
        Assert.True(run.WaitForOutput("window resized", TimeSpan.FromSeconds(10)), run.Output);
        int resized = Step(run.Output, @"window resized to 600x900 at step (\d+)").Single();

        // A window hidden and shown again has lost its picture: it is drawn again though nothing changed.
        Assert.True(WaitForStep(run, @"at rest from step (\d+)", s => s > resized), "the game did not rest after the resize\n" + run.Output);
        int drawsBefore = Step(run.Output, @"drawing from step (\d+)").Count;
        Xdotool("windowunmap", "--sync", window);
        Xdotool("windowmap", "--sync", window);
        Assert.True(WaitForStep(run, @"drawing from step (\d+)", _ => Step(run.Output, @"drawing from step (\d+)").Count > drawsBefore),
            "the uncovered window was not drawn again\n" + run.Output);
        Assert.Equal(0, run.WaitForExit(Timeout));

        int press = Step(run.Output, @"pointer pressed at canvas \(-?\d+, -?\d+\) at step (\d+)").Single();
        var rests = Step(run.Output, @"at rest from step (\d+)");
        var draws = Step(run.Output, @"drawing from step (\d+)");
        Assert.True(rests[0] < press, "the game never rested before the drag");
        // The drag draws: steps in which the pointer did not move (xdotool stalled on a loaded
        // machine) may rest, but only a few of the drag's steps, not the drag.
        int restingSteps = rests.Where(r => r > press && r <= release)
            .Sum(r => Math.Min(draws.Where(d => d > r).DefaultIfEmpty(release).Min(), release) - r);
        Assert.True(restingSteps * 10 <= release - press, $"{restingSteps} of the drag's {release - press} steps rested\n" + run.Output);
        Assert.Contains(draws, s => s >= resized && s <= resized + 1);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((600, 900), (image.Width, image.Height));
    }

    [SkippableFact]
    public void Full_screen_covers_the_display_at_its_size_and_a_quick_F11_leaves_it()
    {
        RequireDisplay();
        Skip.IfNot(Installed("xdotool"), "xdotool is not installed: the test needs it to read the window.");
        using var run = StartGame("--fullscreen", "--frames", "600", "--verbose", "--data-dir", DataDir);
        Assert.True(run.WaitForOutput("first frame drawn", Timeout), run.Output + run.Errors);
        var window = Xdotool("search", "--sync", "--pid", run.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
        Assert.Contains("Geometry: 1080x1920", Xdotool("getwindowgeometry", window));
        Assert.Contains("Position: 0,0", Xdotool("getwindowgeometry", window));

        Xdotool("key", "--window", window, "F11"); // down and up at once, quicker than a frame
        Assert.True(run.WaitForOutput("window resized to 540x960", TimeSpan.FromSeconds(10)), run.Output);
        Assert.Contains("Geometry: 540x960", Xdotool("getwindowgeometry", window));
    }

    [SkippableFact]
    public void A_window_larger_than_the_display_is_clamped_to_it_with_one_line()
    {
        RequireDisplay();
        var shot = Path.Join(folder, "big.png");
        using var run = StartGame("--size", "4000x16384", "--frames", "5", "--screenshot", shot, "--data-dir", DataDir);
        Assert.Equal(0, run.WaitForExit(Timeout));
        var line = Assert.Single(run.Errors.Split('\n'), l => l.StartsWith("tessera:"));
        Assert.Equal("tessera: the window of 4000x16384 is larger than the display (1080x1920); it opens at 1080x1920.", line.Trim());
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((1080, 1920), (image.Width, image.Height));
    }

    /// <summary>The game opens on its menu with play focused: Enter starts a game. Gives the window.</summary>
    private static string PressEnter(TesseraProcess run)
    {
        // The game scene, with its menu, comes after the loading scene's bar.
        Assert.True(run.WaitForOutput("scene 'GameScene' running", Timeout), run.Output + run.Errors);
        var window = Xdotool("search", "--sync", "--pid", run.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
        Thread.Sleep(300);
        Xdotool("key", "--window", window, "Return");
        Thread.Sleep(700); // the menu fades out and the game panel in
        return window;
    }

    private static List<int> Step(string output, string pattern) =>
        Regex.Matches(output, pattern).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();

    private static bool WaitForStep(TesseraProcess run, string pattern, Func<int, bool> wanted)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (DateTime.UtcNow < until)
        {
            if (Step(run.Output, pattern).Any(wanted)) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    private static void Near((float X, float Y) expected, (float X, float Y) actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) <= 2 && MathF.Abs(expected.Y - actual.Y) <= 2, $"expected {expected}, the engine saw {actual}");
    }

    [SkippableFact]
    public void What_the_scene_plays_reaches_the_audio_device()
    {
        RequireDisplay();
        using var run = Start(true, "--frames", "60", "--data-dir", DataDir);
        Assert.Equal(0, run.WaitForExit(Timeout));
        float peak = WaveFile.Peak(Path.Join(folder, "out.wav"));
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
        Assert.DoesNotContain("audio", File.ReadAllText(Path.Join(DataDir, "tessera.log")));
    }

    [SkippableFact]
    public void Without_an_audio_device_the_game_runs_silent_with_one_warning_and_a_quiet_console()
    {
        RequireDisplay();
        var shot = Path.Join(folder, "silent.png");
        using var run = Start(false, "--frames", "30", "--screenshot", shot, "--data-dir", DataDir);
        Assert.Equal(0, run.WaitForExit(Timeout));
        Assert.True(File.Exists(shot));
        var log = File.ReadAllLines(Path.Join(DataDir, "tessera.log"));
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
        using var run = Start(true, "--frames", "10", "--data-dir", Path.Join(file, "data"), "--screenshot", Path.Join(file, "shot.png"));
        int code = run.WaitForExit(Timeout);

        var lines = run.Errors.Split('\n').Where(l => l.StartsWith("tessera:")).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Contains("cannot write the data folder", lines[0]);
        Assert.Contains("cannot write the screenshot", lines[1]);
        Assert.DoesNotContain("   at ", run.Errors);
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

    private static List<(float X, float Y)> Points(string output, string what) =>
        Regex.Matches(output, $@"pointer {what} at canvas \((-?\d+), (-?\d+)\)")
            .Select(m => (float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)))
            .ToList();

    private static bool Installed(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Join(dir, tool)));

    private static string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
        return output;
    }
}
