/*
 * Runs the game twice, and judges each run by its screenshot, loaded only after the process has
 * stopped with exit code 0.
 */
namespace Tessera.Desktop.Tests.Window;

/// <summary>Enter on the menu plays, and the pause popup leads home, in the real window.</summary>
public sealed class PauseHomeWindowTests : ScreenWindow
{
    [SkippableFact]
    public void Enter_starts_a_game_and_pause_then_home_return_to_the_menu()
    {
        var game = InFolder("entered.png");
        var (run, player, _) = Start("--mute", "--screenshot", game);
        using (run)
        {
            player.Key("Return");
            Assert.Equal(0, run.Stop());
        }
        Assert.True(BoardShows(Load(game)), "Enter on the menu did not start a game");

        var home = InFolder("home.png");
        (run, player, _) = Start("--mute", "--screenshot", home);
        using (run)
        {
            player.Key("Return");
            // The pause button at (50, 55), then home in the popup at (195, 430); the second click
            // needs the popup that the first one opens.
            player.Click(50, 55);
            player.Click(195, 430);
            Assert.Equal(0, run.Stop());
        }
        var menu = Load(home);
        Assert.True(MenuShows(menu), "home from the pause popup did not show the menu");
        // A menu drawn over a board that never went away must fail too, so the same picture is
        // tested for both.
        Assert.False(BoardShows(menu), "the board stayed behind the menu");
    }
}
