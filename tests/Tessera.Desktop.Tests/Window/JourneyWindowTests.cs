using System.Text.Json;
using StbImageSharp;
using Tessera.Desktop.Tests.Support;

namespace Tessera.Desktop.Tests.Window;

/// <summary>
/// A player's whole journey in the real window, by the display's own pointer, over three starts
/// on one data folder, each closed as a window manager's close button closes it. The store on
/// disk is written within a frame or two of every settled change, so the test waits on what it
/// holds rather than on the clock. Points are in the default 540 × 960 window: play at (270, 605),
/// and with a game saved continue at (270, 530), the new game under it at (270, 655) and the yes of
/// its question at (355, 520); the pause button at (50, 55) and the pause popup's home at (195, 430);
/// on the game-over page no thanks at (270, 700) and retry at (325, 635).
/// </summary>
public sealed class JourneyWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-journey-").FullName;

    private TestDisplay? display;

    public void Dispose()
    {
        display?.Dispose();
        if (Environment.GetEnvironmentVariable("KEEP_SHOTS") is null) Directory.Delete(folder, recursive: true);
    }

    private string DataDir => Path.Join(folder, "data");
    private string GamePath => Path.Join(DataDir, GameRecordLayout.GameFile);

    /// <summary>A run on this test's display, once its menu takes input (it is still fading in).</summary>
    private Player Start(string shot)
    {
        Skip.IfNot(Xdo.Installed, "xdotool is not installed: the journey tests need it to drive the mouse and keys.");
        display ??= TestDisplay.Open();
        var run = TesseraProcess.Start(
            new[] { "--seed", "5", "--verbose", "--mute", "--ads", "instant", "--data-dir", DataDir, "--screenshot", shot },
            new Dictionary<string, string?>(), display);
        return Player.AtMenu(run);
    }

    private static void Close(TesseraProcess run)
    {
        WindowCloser.Close(run);
        Assert.Equal(0, run.WaitForExit(Timeout));
    }

    /// <summary>The saved game's file on disk as it stands; an empty record while it cannot be read.</summary>
    private Dictionary<string, JsonElement> GameRecord()
    {
        try { return JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(GamePath)) ?? new(); }
        catch (Exception e) when (e is IOException or JsonException) { return new(); }
    }

    /// <summary>The saved game on disk as its score and occupied cells, or null when there is none.</summary>
    private (int Score, HashSet<(int, int)> Cells)? Saved()
    {
        if (!GameRecord().TryGetValue("saved_game", out var saved)) return null;
        using var record = JsonDocument.Parse(saved.GetRawText());
        var cells = record.RootElement.GetProperty("cells").EnumerateArray()
            .Select(c => (c.GetProperty("x").GetInt32(), c.GetProperty("y").GetInt32())).ToHashSet();
        return (record.RootElement.GetProperty("score").GetInt32(), cells);
    }

    private static void WaitUntil(Func<bool> condition, string what, TesseraProcess run)
    {
        var until = DateTime.UtcNow + Timeout;
        while (DateTime.UtcNow < until)
        {
            if (condition()) return;
            Thread.Sleep(50);
        }
        Assert.Fail($"{what}\nstdout:\n{run.Output}\nstderr:\n{run.Errors}");
    }

    /// <summary>
    /// Puts into the store a game one drop from no fit: a checkered board where the tray's dot fits
    /// and its 2 × 2 square never does, with no boosters. What else the store holds is kept.
    /// </summary>
    private void SaveGameOneDropFromTheEnd()
    {
        var cells = new List<object>();
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                if ((x + y) % 2 == 0) cells.Add(new { x, y, color = "3A7BD5FF" });
        var record = new
        {
            version = 1,
            score = 1840,
            requirementScore = 2000,
            firstNewHightScore = false,
            countedScore = -1,
            daily = "",
            pendingGifts = 0,
            comboCounter = 0,
            comboTime = 0f,
            boosters = new[] { 0, 0, 0 },
            randomSeed = 5,
            randomDraws = 0L,
            cells,
            tray = new object[] { new { slot = 0, shape = "Block_Dot", color = "E84A5FFF" }, new { slot = 1, shape = "Block_Square2", color = "F6A623FF" } },
        };
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(GamePath, JsonSerializer.Serialize(new Dictionary<string, object> { ["saved_game"] = record }));
    }

    private static ImageResult Load(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);

    private static (int R, int G, int B) At(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    private static bool Green((int R, int G, int B) c) => c.G > 150 && c.G > c.R + 50 && c.G > c.B + 40;

    private static bool EmptyCell((int R, int G, int B) c) => c.B > c.R + 25 && c.B > c.G + 10 && c.B < 120;

    /// <summary>The main menu: its play button's green face left of the label.</summary>
    /// <summary>The menu's play button, or Continue in its place while a game is saved.</summary>
    private static bool MenuShows(ImageResult image) => Green(At(image, 200, 600)) || Green(At(image, 200, 530));

    /// <summary>A fresh board: the corner cells (0, 0), (1, 0) and (2, 1) empty.</summary>
    private static bool FreshBoardShows(ImageResult image) =>
        new[] { (60, 600), (120, 600), (180, 540) }.All(p => EmptyCell(At(image, p.Item1, p.Item2)));

    /// <summary>The game-over page's retry: a green face right of the home button, over the card.</summary>
    private static bool RetryShows(ImageResult image) => Green(At(image, 380, 640)) && !Green(At(image, 140, 640));

    [SkippableFact]
    public void Cold_start_menu_play_pause_home_play_and_a_game_to_its_end_then_retry_and_each_close_exits_cleanly()
    {
        var menuShot = Path.Join(folder, "menu.png");
        var homeShot = Path.Join(folder, "home.png");
        var retryShot = Path.Join(folder, "retry.png");

        // A cold start, on a data folder that does not exist yet, opens on the menu.
        using (var run = Start(menuShot).Run)
        {
            // The menu fades in and its greeting plays out before the picture is taken.
            run.WaitForRest(run.Steps(@"scene 'GameScene' running from step (\d+)")[0], "the menu");
            Close(run);
        }
        var menu = Load(menuShot);
        Assert.True(MenuShows(menu), "the cold start did not show the main menu");
        Assert.False(FreshBoardShows(menu), "the board shows behind the menu");
        Assert.Null(Saved());

        // Play, a piece dropped, pause, home, and play again: a new game.
        var player = Start(homeShot);
        using (var run = player.Run)
        {
            player.Click(270, 605);
            WaitUntil(() => Saved() is { Cells.Count: 0 }, "play did not start a game", run);
            // Seed 5 deals the 2 × 2 square in the third slot: it goes to the lower-left corner.
            player.Drag((430, 762), (260, 660), (90, 570));
            WaitUntil(() => Saved() is { } s && s.Cells.SetEquals(new[] { (0, 0), (1, 0), (0, 1), (1, 1) }), "the square did not land in the corner", run);
            player.Click(50, 55);
            WaitUntil(() => run.Output.Contains("interstitial advertisement asked for"), "the pause button did not pause", run);
            // Home: the menu's buttons take clicks as it fades in.
            player.Click(195, 430, settle: false);
            // The game left at home waits, saved: a new game asks before it ends it.
            player.Click(270, 655);
            player.Click(355, 520, settle: false);
            // The game left at home ends as a game over would, and the new one is saved empty.
            WaitUntil(() => Saved() is { Score: 0, Cells.Count: 0 }, "a new game from the menu did not begin", run);
            run.WaitForRest(run.Steps(Released)[^1], "the new game");
            Close(run);
        }
        var home = Load(homeShot);
        Assert.True(FreshBoardShows(home), "home and play did not bring a fresh board");
        Assert.False(MenuShows(home));

        // A game one drop from its end, continued from the menu and played until no piece fits.
        SaveGameOneDropFromTheEnd();
        player = Start(retryShot);
        using (var run = player.Run)
        {
            player.Click(270, 500);
            WaitUntil(() => Saved() is { Score: 1840 }, "continue did not take up the saved game", run);
            int slid = run.Count(SlidIn);
            player.Drag((110, 762), (115, 680), (120, 600));
            // A game over clears the saved game.
            WaitUntil(() => Saved() is null, "the last drop did not end the game", run);
            // The end title, the hand-over 3 s later, and the offer's slide; the offer lasts 10 s.
            run.WaitForMore(SlidIn, slid, "the continue offer never stood on the screen");
            player.Click(270, 700);
            player.Click(325, 635);
            // Retry, not the continue offer: a new game at nought.
            WaitUntil(() => Saved() is { Score: 0, Cells.Count: 0 }, "no thanks and retry on the game-over screen did not start a new game", run);
            Assert.DoesNotContain("rewarded video", run.Output);
            Close(run);
        }
        var retried = Load(retryShot);
        Assert.True(FreshBoardShows(retried), "retry did not show a fresh board");
        Assert.False(RetryShows(retried), "the game-over screen stayed over the new game");
    }

    [SkippableFact]
    public void A_game_played_with_the_keyboard_alone_in_the_real_window()
    {
        var shot = Path.Join(folder, "keys.png");
        var player = Start(shot);
        using var run = player.Run;
        player.Key("Return");
        WaitUntil(() => Saved() is { Cells.Count: 0 }, "Enter on the menu did not start a game", run);

        // Seed 5 deals the 2 × 2 square in the third slot: 3 picks it over the top-left corner, a
        // held Right repeats it to the right edge, and Enter drops it there.
        player.Key("3");
        player.Window.Hold("Right", 1500);
        player.Key("Return");
        WaitUntil(() => Saved() is { } s && s.Cells.SetEquals(new[] { (6, 6), (7, 6), (6, 7), (7, 7) }), "the square did not land in the top-right corner", run);
        Assert.Contains("End: a piece was dropped by the keys", run.Output);

        // The bomb by its key, aimed down a row, dropped; Esc pauses and Enter continues.
        player.Key("b");
        player.Key("Down");
        player.Key("Return");
        WaitUntil(() => run.Output.Contains("booster BoomBooster used"), "B and Enter did not use the bomb", run);
        player.Key("Escape");
        WaitUntil(() => run.Output.Contains("interstitial advertisement asked for"), "Esc did not pause", run);
        player.Key("Return");
        player.Key("1");
        Close(run);

        // The last picture: the game, the square in the top-right corner, the lower left still empty.
        var picture = Load(shot);
        Assert.False(MenuShows(picture), "the menu showed over the game");
        Assert.False(EmptyCell(At(picture, 480, 180)), "the square is not in the top-right corner of the picture");
        Assert.True(EmptyCell(At(picture, 60, 600)), "the lower-left corner is not empty");
    }

    /// <summary>The continue offer, once it stands still on the screen (the end title's card slides in before it).</summary>
    private const string SlidIn = "'Popup1' slid in";
    private const string Released = @"pointer released at canvas \(-?\d+, -?\d+\) at step (\d+)";
}
