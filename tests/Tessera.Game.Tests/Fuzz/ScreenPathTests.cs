using Tessera.Game.Harness.Fuzz;

namespace Tessera.Game.Tests.Fuzz;

/// <summary>Paths through the screens that the fuzzer and the bot found faulty, clicked through the pointer.</summary>
public sealed class ScreenPathTests
{
    [Fact]
    public void Home_from_the_game_over_screen_goes_to_the_menu_and_play_starts_a_sound_game()
    {
        using var session = new GameSession(seed: 5);
        var screens = session.Parts.Screens;
        var gameOver = session.Parts.Rewards.GameOver;
        session.Game.SetGameOver();
        for (int i = 0; i < 600 && !session.OnGameOverScreen; i++) session.Step();
        Assert.True(session.OnGameOverScreen);

        ClickWhenReady(session, gameOver.noThanksBtn, () => gameOver.popup2.ActiveSelf);
        ClickWhenReady(session, gameOver.home_btn, () => !session.Game.GameStarted);
        var menu = screens.MainMenu.GetComponent<Page>()!;
        for (int i = 0; i < 120 && !screens.Hud.IsPageOnTopOfStack(menu); i++) session.Step();
        Assert.True(screens.Hud.IsPageOnTopOfStack(menu));
        Assert.Null(new GameInvariants().Check(session));

        ClickAndSettle(session, FuzzActionKind.Start);
        Assert.True(session.Game.GameStarted && !session.Game.GameOver && !session.Game.GamePaused);
        Assert.Empty(BoardInvariant.Violations(session.Board));
        Assert.True(new GameInvariants().Check(session) is null);
    }

    /// <summary>Clicks a button through the pointer a frame at a time (its popup may still be sliding in) until it has done its work.</summary>
    private static void ClickWhenReady(GameSession session, Tessera.Engine.UI.Button button, Func<bool> done)
    {
        for (int i = 0; i < 120 && !done(); i++)
        {
            if (button.IsInteractable) session.Click(button);
            session.Step();
        }
        Assert.True(done());
    }

    [Fact]
    public void A_pause_asked_while_the_popup_fades_out_after_continue_is_refused_and_the_game_goes_on()
    {
        // Esc pauses, Esc continues, and the pause button is clicked while the popup still fades out.
        var script = FuzzScript.Parse("Back S1 Back S1 Pause S1");
        Assert.Null(new Fuzzer().Execute(6, script));

        using var session = new GameSession(seed: 6);
        var pause = session.Parts.Screens.Pause;
        foreach (var action in script)
            if (action.Kind == FuzzActionKind.Step) session.Step();
            else session.Feed(action);
        for (int i = 0; i < 90; i++) session.Step();
        Assert.False(pause.canvasGroup.Interactable);
        Assert.Equal(0, pause.canvasGroup.Alpha);
        Assert.Equal(GamePhase.Playing, session.Game.Phase);

        // Once the game is in play again, the pause button pauses it, the focus on continue.
        ClickAndSettle(session, FuzzActionKind.Pause);
        Assert.True(pause.canvasGroup.Interactable && pause.canvasGroup.Alpha == 1);
        Assert.Equal(pause.continueBtn.SceneObject, session.World.UI.Selected);
        Assert.Equal(GamePhase.Paused, session.Game.Phase);
    }

    [Fact]
    public void A_bomb_taken_by_the_keys_while_a_row_clear_was_in_the_hand_marks_and_acts_as_a_bomb()
    {
        // A row clear taken by a click on the bar, a press on a tray piece, then the bomb's button by the keys.
        var script = FuzzScript.Parse("P547.5,124.2 R547.5,124.2 S1 G1 S1 Let KRight KDown KEnter S1");
        Assert.Null(new Fuzzer().Execute(5, script)?.Message);
    }

    private static void ClickAndSettle(GameSession session, FuzzActionKind button)
    {
        session.Feed(FuzzAction.Of(button));
        for (int i = 0; i < 90; i++) session.Step();
    }
}
