using StbImageSharp;
using Tessera.Desktop.Tests.Support;

namespace Tessera.Desktop.Tests.Window;

/// <summary>
/// What the tests of the game's screens share: runs of the game on one data folder and on a display
/// of the test's own, driven by the display's pointer and keys, and what their pictures show. Points
/// are in the default 540 × 960 window: the play button at (270, 605), settings at (420, 730), statistics at (270, 730), the
/// pause button at (50, 55); on the pause popup home at (195, 430); on the settings popup the
/// sound switch at (395, 410), the music switch at (395, 340) and quit at (270, 565).
/// </summary>
public abstract class ScreenWindow : IDisposable
{
    protected static readonly TimeSpan Timeout = TesseraProcess.Bound;
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-screens-").FullName;
    private TestDisplay? display;
    private int runs;

    public void Dispose()
    {
        display?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    protected string DataDir => Path.Join(folder, "data");

    /// <summary>A file of this test's own folder.</summary>
    protected string InFolder(string name) => Path.Join(folder, name);

    protected TestDisplay Display
    {
        get
        {
            Skip.IfNot(Xdo.Installed, "xdotool is not installed: the screen tests need it to drive the mouse and keys.");
            return display ??= TestDisplay.Open();
        }
    }

    /// <summary>A run of the game with its own wave file, on the shared data folder, once its menu takes input.</summary>
    protected (TesseraProcess Run, Player Player, string Wave) Start(params string[] args)
    {
        int n = ++runs;
        var wave = Path.Join(folder, $"out{n}.wav");
        var conf = Path.Join(folder, $"alsoft{n}.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={wave}\n");
        var all = new[] { "--seed", "5", "--verbose", "--data-dir", DataDir }.Concat(args);
        var run = TesseraProcess.Start(all, new Dictionary<string, string?> { ["ALSOFT_CONF"] = conf }, Display);
        return (run, Player.AtMenu(run), wave);
    }

    /// <summary>The menu faded in and its greeting played out: the game rests on it.</summary>
    protected static void WaitForMenu(TesseraProcess run) =>
        run.WaitForRest(run.WaitForStep(@"scene 'GameScene' running from step (\d+)", _ => true, "no menu"), "the menu");

    protected static ImageResult Load(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);

    protected static (int R, int G, int B) At(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>The main menu shows: the green face of its play button, or of Continue in its place while a game is saved.</summary>
    protected static bool MenuShows(ImageResult image) => Green(((byte r, byte g, byte b))At(image, 200, 600)) || Green(((byte r, byte g, byte b))At(image, 200, 530));

    protected static bool Green((byte r, byte g, byte b) c) => c.g > 150 && c.g > c.r + 50 && c.g > c.b + 40;

    /// <summary>A game shows: the board's empty cells, dark blue, where the menu has its play button.</summary>
    protected static bool BoardShows(ImageResult image)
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
    protected const int BoardLeft = 20, BoardTop = 140, BoardSide = 500;

    /// <summary>The share of the board's pixels that differ between two frames by more than a shade.</summary>
    protected static double BoardDifference(ImageResult a, ImageResult b)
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

    /// <summary>The seed's middle tray piece onto the board's middle.</summary>
    protected static void PlacePiece(Player player) =>
        player.Drag((270, 762), (262, 660), (252, 540), (244, 450), (240, 390));
}
