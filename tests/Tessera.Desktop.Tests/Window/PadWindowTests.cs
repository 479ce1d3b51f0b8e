using StbImageSharp;
using Tessera.Desktop.Tests.Support;
using Tessera.Engine;
using Tessera.Engine.Input;

namespace Tessera.Desktop.Tests.Window;

/// <summary>
/// A gamepad in the real window. No pad can be plugged into a virtual display, so a test object
/// plays one: it feeds the engine the states a pad would, from the frame the game scene runs, and
/// the window draws what follows.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class PadWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-pad-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("KEEP_SHOTS") is null) Directory.Delete(folder, recursive: true);
    }

    /// <summary>Presses pad buttons at frames counted from the game scene's first, each held for two frames.</summary>
    private sealed class PadPlayer : Component
    {
        public (int Frame, PadButtons Button)[] script = [];
        public string? hint;
        public Block? aimed;
        private int frames = -1;

        protected override void OnFrame()
        {
            if (World.ActiveScene.Name != GameScene.Name) return;
            frames++;
            var held = PadButtons.None;
            foreach (var (frame, button) in script)
                if (frames >= frame && frames < frame + 2) held |= button;
            World.Gamepad.Feed(PadState.Holding(held));
            foreach (var root in World.ActiveScene.Roots)
            {
                if (root.GetComponent<ControlHints>() is { } hints) hint = hints.boardLine.Enabled ? hints.boardLine.Text : null;
                if (root.GetComponent<KeyAim>() is { } aim) aimed = aim.Aimed;
            }
        }
    }

    [SkippableFact]
    public void The_pad_plays_from_the_menu_and_the_line_under_the_tray_names_its_buttons()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No X display: run under xvfb-run.");
        var shot = Path.Join(folder, "pad.png");
        var options = new DesktopOptions { Frames = 420, ScreenshotPath = shot, Mute = true, Seed = 5, DataDirectory = Path.Join(folder, "data"), Size = (540, 960) };
        var player = new PadPlayer
        {
            // A on the menu plays; the right shoulder picks the first piece; the d-pad moves it down twice.
            script = [(60, PadButtons.A), (140, PadButtons.RightShoulder), (170, PadButtons.Down), (180, PadButtons.Down)],
        };
        using (var game = new DesktopGame(options, world =>
        {
            BuildList.Register(world);
            world.KeepAcrossLoads(new SceneObject("PadPlayer").AddComponent(player).SceneObject);
        }))
        {
            game.Run();
            Assert.Equal(0, game.ExitCode);
        }

        Assert.NotNull(player.aimed);
        Assert.Equal(ControlHints.PadHeld, player.hint);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
    }
}
