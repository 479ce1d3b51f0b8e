using System.Text.Json;
using StbImageSharp;
using Tessera.Desktop.Tests.Support;

namespace Tessera.Desktop.Tests.Window;

/// <summary>
/// A game played to its end in the real window, by the display's own pointer. The data folder holds
/// a saved game one drop from no fit: a checkered board where the tray's dot fits and its 2 × 2 square
/// never does, with no boosters. Points are in the default 540 × 960 window: the menu's continue at
/// (270, 500), the dot's tray slot at (110, 762), the empty cell (1, 0) at (120, 600); on the
/// game-over page no thanks at (270, 700) and retry at (325, 635).
/// </summary>
public sealed class GameOverWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-gameover-").FullName;
    private TestDisplay? display;

    public void Dispose()
    {
        display?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private string DataDir => Path.Join(folder, "data");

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
        File.WriteAllText(Path.Join(DataDir, GameRecordLayout.GameFile),
            JsonSerializer.Serialize(new Dictionary<string, object> { ["saved_game"] = record }));
    }

    private static ImageResult Load(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);

    private static (int R, int G, int B) At(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    private static bool Green((int R, int G, int B) c) => c.G > 150 && c.G > c.R + 50 && c.G > c.B + 40;

    /// <summary>The game-over page's retry: a green face right of the home button, over the card.</summary>
    private static bool RetryShows(ImageResult image) => Green(At(image, 380, 640)) && !Green(At(image, 140, 640));

    /// <summary>A fresh board: cell (0, 0) and its neighbour (1, 0) both empty, dark blue; the saved board had (0, 0) filled.</summary>
    private static bool FreshBoardShows(ImageResult image)
    {
        foreach (var (x, y) in new[] { (60, 600), (120, 600), (180, 540) })
        {
            var (r, g, b) = At(image, x, y);
            if (!(b > r + 25 && b > g + 10 && b < 120)) return false;
        }
        return true;
    }

    [SkippableFact]
    public void A_game_played_to_its_end_shows_the_game_over_screen_and_retry_starts_a_new_game()
    {
        Skip.IfNot(Xdo.Installed, "xdotool is not installed: the game-over test needs it to drive the mouse.");
        display = TestDisplay.Open();
        var over = Path.Join(folder, "over.png");
        var fresh = Path.Join(folder, "fresh.png");

        foreach (var (shot, retry) in new[] { (over, false), (fresh, true) })
        {
            SaveGameOneDropFromTheEnd();
            using var run = TesseraProcess.Start(new[] { "--seed", "5", "--verbose", "--mute", "--ads", "instant", "--data-dir", DataDir, "--screenshot", shot },
                new Dictionary<string, string?>(), display);
            var player = Player.AtMenu(run);
            player.Click(270, 500);
            int slid = run.Count(SlidIn);
            player.Drag((110, 762), (115, 680), (120, 600));
            // The end title, the hand-over 3 s later, and the offer's slide.
            run.WaitForMore(SlidIn, slid, "the continue offer never stood on the screen");
            // No thanks: the final page's score counts up, and then the game rests.
            player.Click(270, 700);
            if (retry) player.Click(325, 635);
            Assert.Equal(0, run.Stop());
        }

        var ended = Load(over);
        Assert.True(RetryShows(ended), "the game played to its end did not show the game-over screen with retry");
        Assert.False(FreshBoardShows(ended));
        var started = Load(fresh);
        Assert.True(FreshBoardShows(started), "retry on the game-over screen did not start a new game");
        Assert.False(RetryShows(started));
    }

    /// <summary>The continue offer, once it stands still on the screen (the end title's card slides in before it).</summary>
    private const string SlidIn = "'Popup1' slid in";
}
