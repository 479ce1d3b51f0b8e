using StbImageSharp;
using Tessera.Desktop.Tests.Support;

namespace Tessera.Desktop.Tests.Window;

/// <summary>
/// A gamepad in the real window. No pad can be plugged into a virtual display, so the demo
/// window's fixture plays one on the real game: it feeds the engine the states a pad would.
/// </summary>
public sealed class PadWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-pad-").FullName;

    private TestDisplay? display;

    public void Dispose()
    {
        display?.Dispose();
        if (Environment.GetEnvironmentVariable("KEEP_SHOTS") is null) Directory.Delete(folder, recursive: true);
    }

    [SkippableFact]
    public void The_pad_plays_from_the_menu_and_the_line_under_the_tray_names_its_buttons()
    {
        display = TestDisplay.Open();
        var shot = Path.Join(folder, "pad.png");
        using var run = TesseraProcess.Start(
            ["--screenshot", shot, "--mute", "--seed", "5", "--verbose", "--data-dir", Path.Join(folder, "data")],
            new Dictionary<string, string?> { ["TESSERA_FIXTURE"] = "pad-game" }, display, demo: true);
        Assert.True(run.WaitForOutput("pad player: every button played", TesseraProcess.Bound), run.Output + run.Errors);
        Assert.Equal(0, run.Stop());

        // A on the menu started a game, the right shoulder picked a piece, and the line names the pad's buttons.
        Assert.Contains($"pad player: hint '{TextResource.For("en").Text("hints.padIdle")}', aimed nothing", run.Output);
        Assert.Matches($"pad player: hint '{TextResource.For("en").Text("hints.padHeld")}', aimed Block_", run.Output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
    }
}
