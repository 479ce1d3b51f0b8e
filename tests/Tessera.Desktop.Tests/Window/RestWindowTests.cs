using System.Globalization;
using Tessera.Desktop.Tests.Support;

namespace Tessera.Desktop.Tests.Window;

/// <summary>
/// A game that changes nothing draws nothing, and whatever changes what it shows is drawn: each
/// step is waited for as the game logs it (--verbose), never counted on the clock.
/// </summary>
public sealed class RestWindowTests : IDisposable
{
    private const string Drawing = @"drawing from step (\d+)";
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-rest-").FullName;
    private TestDisplay? display;

    public void Dispose()
    {
        display?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [SkippableFact]
    public void The_game_at_rest_stops_drawing_while_every_move_of_a_held_piece_a_resize_and_an_uncovered_window_are_drawn()
    {
        Skip.IfNot(Xdo.Installed, "xdotool is not installed: the test needs it to drive the mouse.");
        display = TestDisplay.Open();
        var shot = Path.Join(folder, "rest.png");
        using var run = TesseraProcess.Start(["--seed", "5", "--mute", "--verbose", "--screenshot", shot, "--data-dir", Path.Join(folder, "data")],
            new Dictionary<string, string?>(), display);
        var player = Player.AtMenu(run);
        // The game panel fades in, and then the game rests.
        int rest = run.WaitForRest(player.Key("Return"), "the game panel");
        var window = player.Window;
        string w = window.Window;

        // The middle piece taken and held still: it lifts, and the game rests with it in the hand.
        window.Run("mousemove", "--window", w, "270", "762");
        window.Run("mousedown", "1");
        // An input's line names the step it came in, which may be the one a rest was last told at.
        int press = run.WaitForStep(@"pointer pressed at canvas \(-?\d+, -?\d+\) at step (\d+)", s => s >= rest, "the press on the piece was not seen");
        rest = run.WaitForRest(press, "the piece lifted into the hand");
        // Every move of the held piece is drawn, and the game rests again once it stands still. It
        // moves under the board: over it, the ghost and the glow of the lines it would fill play on.
        foreach (int x in new[] { 310, 350, 390, 350, 310, 270, 230, 190, 150 })
        {
            window.Run("mousemove", "--window", w, x.ToString(CultureInfo.InvariantCulture), "722");
            int last = rest;
            int drawn = run.WaitForStep(Drawing, s => s > last, $"the piece moved to x {x} was not drawn");
            rest = run.WaitForRest(drawn, $"the piece held still at x {x}");
        }
        window.Run("mouseup", "1");
        int release = run.WaitForStep(@"pointer released at canvas \(-?\d+, -?\d+\) at step (\d+)", s => s > press, "the release was not seen");
        rest = run.WaitForRest(release, "the drop");

        // A resize draws though nothing in the game changed.
        window.Run("windowsize", w, "600", "900");
        int resized = run.WaitForStep(@"window resized to 600x900 at step (\d+)", s => s >= rest, "the window was not resized");
        run.WaitForStep(Drawing, s => s >= resized, "the resized window was not drawn");
        rest = run.WaitForRest(resized, "the resized window");

        // A window hidden and shown again has lost its picture: it is drawn again though nothing changed.
        window.Run("windowunmap", "--sync", w);
        window.Run("windowmap", "--sync", w);
        int uncovered = rest;
        run.WaitForStep(Drawing, s => s > uncovered, "the uncovered window was not drawn again");
        Assert.Equal(0, run.Stop());

        var image = Picture.Load(shot);
        Assert.Equal((600, 900), (image.Width, image.Height));
    }
}
