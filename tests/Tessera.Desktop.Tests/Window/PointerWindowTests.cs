using System.Globalization;
using System.Text.RegularExpressions;
using Tessera.Desktop.Tests.Support;

namespace Tessera.Desktop.Tests.Window;

/// <summary>The display's own pointer, through xdotool, on the real window: where the engine sees it, and a piece dragged with it.</summary>
public sealed class PointerWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-pointer-").FullName;
    private TestDisplay? display;

    public void Dispose()
    {
        display?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private string DataDir => Path.Join(folder, "data");

    private TesseraProcess Start(bool demo, params string[] args)
    {
        Skip.IfNot(Xdo.Installed, "xdotool is not installed: the pointer tests need it to drive the mouse.");
        display ??= TestDisplay.Open();
        return TesseraProcess.Start(args.Concat(["--mute", "--verbose", "--data-dir", DataDir]), new Dictionary<string, string?>(), display, demo);
    }

    [SkippableFact]
    public void A_real_pointer_reaches_the_engine_in_canvas_coordinates()
    {
        // 768 x 768: the canvas is scaled by 0.4 and starts 168 pixels from the left.
        using var run = Start(demo: true, "--size", "768x768");
        Assert.True(run.WaitForOutput("first frame drawn", TesseraProcess.Bound), run.Output + run.Errors);
        var window = Xdo.For(run);
        string w = window.Window;

        window.Run("mousemove", "--window", w, "256", "128");
        Thread.Sleep(150);
        window.Run("mousedown", "1");
        Thread.Sleep(150);
        window.Run("mousemove", "--window", w, "384", "384");
        Thread.Sleep(150);
        window.Run("mousemove", "--window", w, "512", "640");
        Thread.Sleep(150);
        window.Run("mouseup", "1");
        Thread.Sleep(150);
        // A click as quick as a touchpad tap: down and up with no pause, between two frames.
        window.Run("mousemove", "--window", w, "384", "384");
        Thread.Sleep(150);
        window.Run("click", "1");
        Assert.True(run.WaitForOutput("pointer released at canvas (540", TesseraProcess.Bound), run.Output);
        Assert.Equal(0, run.Stop());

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
        // The same seed deals the same tray: one run is left alone, the other drops its middle piece.
        var before = Path.Join(folder, "before.png");
        using (var still = Start(demo: false, "--seed", "5", "--screenshot", before))
        {
            Player.AtMenu(still).Key("Return");
            Assert.Equal(0, still.Stop());
        }

        var after = Path.Join(folder, "after.png");
        using var run = Start(demo: false, "--seed", "5", "--screenshot", after);
        var player = Player.AtMenu(run);
        player.Key("Return");
        // In the 540 x 960 window: the middle tray slot at (270, 762), the board cell (3, 4) at (240, 390).
        player.Drag((270, 762), (262, 660), (252, 540), (244, 450), (240, 390));
        Assert.Equal(0, run.Stop());

        var a = Picture.Load(before);
        var b = Picture.Load(after);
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

    private static List<(float X, float Y)> Points(string output, string what) =>
        Regex.Matches(output, $@"pointer {what} at canvas \((-?\d+), (-?\d+)\)")
            .Select(m => (float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)))
            .ToList();

    private static void Near((float X, float Y) expected, (float X, float Y) actual) =>
        Assert.True(MathF.Abs(expected.X - actual.X) <= 2 && MathF.Abs(expected.Y - actual.Y) <= 2, $"expected {expected}, the engine saw {actual}");
}
