using StbImageSharp;
using Tessera.Desktop.Ads;
using Tessera.Desktop.Rendering;
using Tessera.Engine;

namespace Tessera.Desktop.Tests.Ads;

/// <summary>The stand-in card in a real window, over the game's own scenes, asked for by a test object once the menu is up.</summary>
public sealed class StandInCardWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-ad-card-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Asks for a rewarded video after a number of frames, as a screen's button would, after a tap where nothing is.</summary>
    private sealed class Asker : Component
    {
        public int afterFrames;
        private int frames;

        protected override void OnFrame()
        {
            ++frames;
            if (frames == afterFrames - 2) World.Pointer.Press(new Vec2(540, 1900));
            if (frames == afterFrames - 1) World.Pointer.Release(new Vec2(540, 1900));
            if (frames == afterFrames) World.Ads.Call("showRewardedVideo", "GameOverUI");
        }
    }

    [SkippableFact]
    public void The_card_is_drawn_over_the_game_with_its_bar_partly_filled_and_the_verbose_log_tells_of_a_tap_once()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No X display: run under xvfb-run.");
        var shot = Path.Join(folder, "card.png");
        var data = Path.Join(folder, "data");
        var options = new DesktopOptions { Frames = 150, ScreenshotPath = shot, Mute = true, Seed = 5, Verbose = true, DataDirectory = data };
        DesktopAdHost? ads = null;
        using (var game = new DesktopGame(options, world =>
        {
            BuildList.Register(world);
            var asker = new SceneObject("Asker").AddComponent<Asker>();
            asker.afterFrames = 60;
            world.KeepAcrossLoads(asker.SceneObject);
            ads = (DesktopAdHost)world.Ads;
        }))
        {
            game.Run();
            Assert.Equal(0, game.ExitCode);
        }
        Assert.NotNull(ads!.Card);
        Assert.InRange(ads.Card!.Progress, 0.2f, 0.95f);
        // The card holds the game: the tap before it is told once, not again every frame it shows.
        var log = File.ReadAllLines(Path.Join(data, "tessera.log"));
        Assert.Contains(log, l => l.Contains("stand-in rewarded video for GameOverUI shown"));
        Assert.Single(log, l => l.Contains("pointer released"));

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        var box = Letterbox.Fit(image.Width, image.Height);
        (int R, int G, int B) At(Vec2 canvas)
        {
            var (x, y) = box.CanvasToWindow(canvas);
            int i = ((int)y * image.Width + (int)x) * 3;
            return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        }
        var panel = StandInAdCard.Panel;
        var colours = new HashSet<int>();
        for (float cx = panel.Min.x + 4; cx < panel.Max.x - 4; cx += 3)
            for (float cy = panel.Min.y + 4; cy < panel.Max.y - 4; cy += 3)
            {
                var (r, g, b) = At(new Vec2(cx, cy));
                colours.Add(r << 16 | g << 8 | b);
            }
        Assert.True(colours.Count > 20, $"only {colours.Count} colours in the card: it looks blank");
        Assert.Equal((20, 28, 56), At(panel.Min + new Vec2(30, 30)));
        // The bar is filled at its left end and still empty at its right.
        var bar = StandInAdCard.Bar;
        Assert.Equal((72, 200, 232), At(new Vec2(bar.Min.x + 30, bar.PivotPoint.y)));
        Assert.Equal((44, 60, 104), At(new Vec2(bar.Max.x - 30, bar.PivotPoint.y)));
    }
}
