using StbImageSharp;
using Tessera.Desktop.Tests.Support;

namespace Tessera.Desktop.Tests.Window;

/// <summary>
/// The game's screens in the real window, driven by the display's own pointer and keys. Points are
/// in the default 540 × 960 window: the play button at (270, 605), settings at (420, 730), statistics at (270, 730), the
/// pause button at (50, 55); on the pause popup home at (195, 430); on the settings popup the
/// sound switch at (395, 410), the music switch at (395, 340) and quit at (270, 565).
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ScreenWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-screens-").FullName;
    private int runs;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string DataDir => Path.Join(folder, "data");

    private static void Require()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No X display (DISPLAY is not set): the window tests need one; run them under xvfb-run as .ci/run does.");
        Skip.IfNot(Xdo.Installed, "xdotool is not installed: the screen tests need it to drive the mouse and keys.");
    }

    /// <summary>A run of the game with its own wave file, on the shared data folder.</summary>
    private (TesseraProcess Run, Xdo Window, string Wave) Start(params string[] args)
    {
        int n = ++runs;
        var wave = Path.Join(folder, $"out{n}.wav");
        var conf = Path.Join(folder, $"alsoft{n}.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={wave}\n");
        var all = new[] { "--seed", "5", "--verbose", "--data-dir", DataDir }.Concat(args);
        var run = TesseraProcess.Start(all, new Dictionary<string, string?> { ["ALSOFT_CONF"] = conf });
        // The game scene, with its menu, comes after the loading scene's bar.
        Assert.True(run.WaitForOutput("scene 'GameScene' running", Timeout), run.Output + run.Errors);
        Thread.Sleep(600); // the menu fades in
        return (run, Xdo.For(run), wave);
    }

    private static ImageResult Load(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);

    private static (int R, int G, int B) At(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>The main menu shows: the green face of its play button, or of Continue in its place while a game is saved.</summary>
    private static bool MenuShows(ImageResult image) => Green(((byte r, byte g, byte b))At(image, 200, 600)) || Green(((byte r, byte g, byte b))At(image, 200, 530));

    private static bool Green((byte r, byte g, byte b) c) => c.g > 150 && c.g > c.r + 50 && c.g > c.b + 40;

    /// <summary>A game shows: the board's empty cells, dark blue, where the menu has its play button.</summary>
    private static bool BoardShows(ImageResult image)
    {
        int cells = 0;
        for (int x = 40; x < 500; x += 10)
        {
            var (r, g, b) = At(image, x, 570);
            if (b > r + 25 && b > g + 10 && b < 160) cells++;
        }
        return cells > 30;
    }

    /// <summary>The board's square of the window: the 8 × 8 cells and their frame.</summary>
    private const int BoardLeft = 20, BoardTop = 140, BoardSide = 500;

    /// <summary>The share of the board's pixels that differ between two frames by more than a shade.</summary>
    private static double BoardDifference(ImageResult a, ImageResult b)
    {
        int differ = 0;
        for (int y = BoardTop; y < BoardTop + BoardSide; y++)
            for (int x = BoardLeft; x < BoardLeft + BoardSide; x++)
            {
                var (r1, g1, b1) = At(a, x, y);
                var (r2, g2, b2) = At(b, x, y);
                if (Math.Abs(r1 - r2) > 24 || Math.Abs(g1 - g2) > 24 || Math.Abs(b1 - b2) > 24) differ++;
            }
        return differ / (double)(BoardSide * BoardSide);
    }

    [SkippableFact]
    public void A_game_left_by_closing_the_window_is_offered_at_the_next_start_and_continues_on_the_same_board()
    {
        Require();
        var before = Path.Join(folder, "before.png");
        var (run, window, _) = Start("--frames", "20000", "--mute", "--screenshot", before);
        using (run)
        {
            window.Key("Return", settleMs: 900);
            // Seed 5 deals the square in the third slot: it goes to the lower-left corner.
            window.Drag((430, 762), (260, 660), (90, 570));
            Thread.Sleep(1500);
            WindowCloser.Close(run);
            Assert.Equal(0, run.WaitForExit(Timeout));
        }
        var played = Load(before);
        Assert.True(BoardShows(played), "no game was under way when the window closed");
        var (tr, tg, tb) = At(played, 60, 600);
        Assert.True(tr > 150 && tr > tb + 60, $"the square did not land in the corner: ({tr}, {tg}, {tb})");

        var menu = Path.Join(folder, "offer.png");
        (run, _, _) = Start("--frames", "20000", "--mute", "--screenshot", menu);
        using (run)
        {
            Thread.Sleep(800);
            WindowCloser.Close(run);
            Assert.Equal(0, run.WaitForExit(Timeout));
        }
        var offer = Load(menu);
        Assert.True(MenuShows(offer), "the next start did not open on the menu");
        // Continue, green, in the play button's place, and no play button under it.
        Assert.True(Green(((byte r, byte g, byte b))At(offer, 200, 530)), $"the menu offers no continue: {At(offer, 200, 530)}");
        Assert.False(Green(((byte r, byte g, byte b))At(offer, 200, 600)), "the play button shows beside continue");

        var after = Path.Join(folder, "after.png");
        (run, window, _) = Start("--frames", "20000", "--mute", "--screenshot", after);
        using (run)
        {
            window.Click(270, 500, settleMs: 1500);
            WindowCloser.Close(run);
            Assert.Equal(0, run.WaitForExit(Timeout));
        }
        var continued = Load(after);
        Assert.True(BoardShows(continued), "continue did not bring the game back");
        double differ = BoardDifference(played, continued);
        Assert.True(differ < 0.005, $"the continued board differs from the one left: {differ:P2} of its pixels");
    }

    [SkippableFact]
    public void Launch_shows_the_menu_and_a_click_on_play_starts_a_game()
    {
        Require();
        var shot = Path.Join(folder, "menu.png");
        using (var still = TesseraProcess.Start(new[] { "--frames", "190", "--mute", "--data-dir", DataDir, "--screenshot", shot }, new Dictionary<string, string?>()))
            Assert.Equal(0, still.WaitForExit(Timeout));
        var menu = Load(shot);
        Assert.True(MenuShows(menu), "the launch did not show the main menu");
        Assert.False(BoardShows(menu), "the board shows behind the menu");

        var game = Path.Join(folder, "game.png");
        var (run, window, _) = Start("--frames", "300", "--mute", "--screenshot", game);
        using (run)
        {
            window.Click(270, 605);
            Assert.Equal(0, run.WaitForExit(Timeout));
        }
        var played = Load(game);
        Assert.True(BoardShows(played), "a click on play did not start a game");
        Assert.False(MenuShows(played));
    }

    [SkippableFact]
    public void The_mouse_back_button_pauses_a_game_as_Esc_does_and_the_forward_button_does_nothing()
    {
        Require();
        var paused = Path.Join(folder, "paused.png");
        var (run, window, _) = Start("--frames", "320", "--mute", "--screenshot", paused);
        using (run)
        {
            window.Key("Return");
            window.ClickButton(9);
            window.ClickButton(8);
            Assert.Equal(0, run.WaitForExit(Timeout));
        }
        Assert.Single(run.Output.Split('\n'), l => l.Contains("back requested"));
        // The pause popup's Continue, green, stands where the board's top rows are.
        var (r, g, b) = At(Load(paused), 200, 330);
        Assert.True(g > 150 && g > r + 50 && g > b + 40, $"no pause popup after the back button: ({r}, {g}, {b})");
    }

    [SkippableFact]
    public void Enter_starts_a_game_and_pause_then_home_return_to_the_menu()
    {
        Require();
        var game = Path.Join(folder, "entered.png");
        var (run, window, _) = Start("--frames", "250", "--mute", "--screenshot", game);
        using (run)
        {
            window.Key("Return");
            Assert.Equal(0, run.WaitForExit(Timeout));
        }
        Assert.True(BoardShows(Load(game)), "Enter on the menu did not start a game");

        var home = Path.Join(folder, "home.png");
        (run, window, _) = Start("--frames", "430", "--mute", "--screenshot", home);
        using (run)
        {
            window.Key("Return");
            window.Click(50, 55);
            window.Click(195, 430, settleMs: 200);
            Assert.Equal(0, run.WaitForExit(Timeout));
        }
        var menu = Load(home);
        Assert.True(MenuShows(menu), "home from the pause popup did not show the menu");
        Assert.False(BoardShows(menu), "the board stayed behind the menu");
    }

    [SkippableFact]
    public void The_settings_sound_switch_mutes_the_effects_and_is_remembered_on_the_next_start()
    {
        Require();
        // The music off first, so that what the wave file holds is the effects alone; quit ends cleanly.
        var (run, window, _) = Start("--frames", "20000"); // ends by its quit button long before
        using (run)
        {
            window.Click(420, 730);
            window.Click(395, 340);
            window.Click(270, 565);
            Assert.Equal(0, run.WaitForExit(Timeout));
        }

        string wave;
        (run, window, wave) = Start("--frames", "400");
        using (run)
        {
            window.Key("Return");
            PlacePiece(window);
            Assert.Equal(0, run.WaitForExit(Timeout));
        }
        float heard = WaveFile.Peak(wave);
        Assert.True(heard > 0.01f, $"peak {heard}: a piece placed with the sound on was not heard");

        (run, window, _) = Start("--frames", "20000");
        using (run)
        {
            window.Click(420, 730);
            window.Click(395, 410);
            window.Click(270, 565);
            Assert.Equal(0, run.WaitForExit(Timeout));
        }

        (run, window, wave) = Start("--frames", "400");
        using (run)
        {
            window.Key("Return");
            PlacePiece(window);
            Assert.Equal(0, run.WaitForExit(Timeout));
        }
        var samples = WaveFile.Samples(wave).ToList();
        Assert.NotEmpty(samples);
        float silent = samples.Select(MathF.Abs).Max();
        Assert.True(silent < 1e-4f, $"peak {silent}: the effects played though the sound was switched off in the last run");
    }

    /// <summary>The seed's middle tray piece onto the board's middle.</summary>
    private static void PlacePiece(Xdo window) =>
        window.Drag((270, 762), (262, 660), (252, 540), (244, 450), (240, 390));
}
