/*
 * Plays the real game from menu to board to pause popup and judges each run by the picture of its
 * last frame. A run gets a screenshot path, is steered by mouse or keys where needed, and must end
 * with exit code 0 before its picture is read. Runs within one test share a data folder, so a game
 * saved by one reaches the next.
 */
using Tessera.Desktop.Tests.Support;

namespace Tessera.Desktop.Tests.Window;

/// <summary>The main menu, a game and the pause popup in the real window, and a game kept from one start to the next.</summary>
public sealed class ScreenWindowTests : ScreenWindow
{
    [SkippableFact]
    public void A_game_left_by_closing_the_window_is_offered_at_the_next_start_and_continues_on_the_same_board()
    {
        var before = InFolder("before.png");
        var (run, player, _) = Start("--mute", "--screenshot", before);
        using (run)
        {
            player.Key("Return");
            // Seed 5 deals the square in the third slot: it goes to the lower-left corner.
            player.Drag((430, 762), (260, 660), (90, 570));
            WindowCloser.Close(run);
            Assert.Equal(0, run.WaitForExit(Timeout));
        }
        var played = Load(before);
        Assert.True(BoardShows(played), "no game was under way when the window closed");
        // The landed square must be red well above blue; an empty cell, where blue exceeds red,
        // cannot pass.
        var (tr, tg, tb) = At(played, 60, 600);
        Assert.True(tr > 150 && tr > tb + 60, $"the square did not land in the corner: ({tr}, {tg}, {tb})");

        var menu = InFolder("offer.png");
        (run, _, _) = Start("--mute", "--screenshot", menu);
        using (run)
        {
            // The last frame is the picture, so closing before the menu has faded in could save it
            // half drawn.
            WaitForMenu(run);
            WindowCloser.Close(run);
            Assert.Equal(0, run.WaitForExit(Timeout));
        }
        var offer = Load(menu);
        Assert.True(MenuShows(offer), "the next start did not open on the menu");
        // Continue, green, in the play button's place, and no play button under it.
        Assert.True(Green(((byte r, byte g, byte b))At(offer, 200, 530)), $"the menu offers no continue: {At(offer, 200, 530)}");
        // MenuShows accepts green at either height, so these two checks tell Continue from the
        // play button.
        Assert.False(Green(((byte r, byte g, byte b))At(offer, 200, 600)), "the play button shows beside continue");

        var after = InFolder("after.png");
        (run, player, _) = Start("--mute", "--screenshot", after);
        using (run)
        {
            player.Click(270, 500);
            WindowCloser.Close(run);
            Assert.Equal(0, run.WaitForExit(Timeout));
        }
        var continued = Load(after);
        Assert.True(BoardShows(continued), "continue did not bring the game back");
        // The board is 500 × 500 pixels, so 0.005 allows fewer than 1250 to differ; one cell, near
        // 60 pixels a side, covers about 3600.
        double differ = BoardDifference(played, continued);
        Assert.True(differ < 0.005, $"the continued board differs from the one left: {differ:P2} of its pixels");
    }

    [SkippableFact]
    public void Launch_shows_the_menu_and_a_click_on_play_starts_a_game()
    {
        var shot = InFolder("menu.png");
        // Ends by itself after 190 frames with no input, so the folder holds no saved game and
        // play keeps its usual place for the click below.
        using (var still = TesseraProcess.Start(new[] { "--frames", "190", "--mute", "--data-dir", DataDir, "--screenshot", shot }, new Dictionary<string, string?>(), Display))
            Assert.Equal(0, still.WaitForExit(Timeout));
        var menu = Load(shot);
        Assert.True(MenuShows(menu), "the launch did not show the main menu");
        Assert.False(BoardShows(menu), "the board shows behind the menu");

        var game = InFolder("game.png");
        var (run, player, _) = Start("--mute", "--screenshot", game);
        using (run)
        {
            player.Click(270, 605);
            Assert.Equal(0, run.Stop());
        }
        var played = Load(game);
        Assert.True(BoardShows(played), "a click on play did not start a game");
        Assert.False(MenuShows(played));
    }

    [SkippableFact]
    public void The_mouse_back_button_pauses_a_game_as_Esc_does_and_the_forward_button_does_nothing()
    {
        var paused = InFolder("paused.png");
        var (run, player, _) = Start("--mute", "--screenshot", paused);
        using (run)
        {
            player.Key("Return");
            // Forward goes first and back follows at once: had forward paused too, the log would
            // hold a second request and the count below would fail.
            player.Window.ClickButton(9, settleMs: 0);
            player.Window.ClickButton(8, settleMs: 0);
            // Rest is awaited from the step the log names, so the picture shows the popup settled.
            run.WaitForRest(run.WaitForStep(@"back requested at step (\d+)", _ => true, "the back button did nothing"), "the pause popup");
            Assert.Equal(0, run.Stop());
        }
        Assert.Single(run.Output.Split('\n'), l => l.Contains("back requested"));
        // The pause popup's Continue, green, stands where the board's top rows are.
        var (r, g, b) = At(Load(paused), 200, 330);
        Assert.True(g > 150 && g > r + 50 && g > b + 40, $"no pause popup after the back button: ({r}, {g}, {b})");
    }
}
