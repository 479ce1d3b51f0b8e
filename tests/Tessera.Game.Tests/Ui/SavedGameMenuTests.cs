/*
 * Plays a game to 100 points, leaves it through the pause popup, and checks what the main menu
 * then offers. LeaveAGameOf100 sets up that state through the same buttons a player would press;
 * the tests after it read the menu's buttons, the focus, the game phase and the stored score. The
 * harness starts without a session, so a test begins on the menu with no game running. Clicks are
 * followed by Settle, because the screens take time to change.
 */
using Tessera.Engine.Input;

namespace Tessera.Game.Tests.Ui;

/// <summary>The main menu with a saved game waiting: Continue first, a new game asks before it ends the saved one.</summary>
public class SavedGameMenuTests : IDisposable
{
    private readonly GameHarness h = new(startSession: false);

    public void Dispose() => h.Dispose();

    private MainMenuUI Menu => h.Parts.Screens.MainMenu;

    /// <summary>
    /// Steps 1.2 seconds, long enough for a page or popup change to end before the next click or
    /// assertion.
    /// </summary>
    private void Settle() => h.Host.StepSeconds(1.2f);

    private void PressKey(Key key)
    {
        h.Host.PressKey(key, false);
        h.Host.Step();
    }

    /// <summary>A game that clears a row for 100 and is left for the menu: it waits, saved.</summary>
    private void LeaveAGameOf100()
    {
        Settle();
        h.Click(Menu.endless_btn);
        Settle();
        // Cells (0,0) to (6,0) are filled directly, so the Dot dropped on (7,0) completes the row
        // and brings the score to 100. The second Dot, on (3,3), lies outside that row and stays
        // on the board; the tests look for it to tell the saved game from a fresh one.
        for (int x = 0; x < 7; x++) h.Fill((x, 0));
        h.PutInSlot(0, "Dot");
        h.DragToCell(0, 7, 0);
        h.PutInSlot(1, "Dot");
        h.DragToCell(1, 3, 3);
        h.Host.Step(3);
        h.Click(h.Parts.Screens.GamePanel.homeBtn);
        Settle();
        h.Click(h.Parts.Screens.Pause.homeBtn);
        Settle();
    }

    [Fact]
    public void Without_a_saved_game_play_stands_alone_and_has_the_focus()
    {
        Settle();
        Assert.True(Menu.endless_btn.SceneObject.ActiveSelf);
        Assert.False(Menu.continue_btn!.SceneObject.ActiveSelf);
        Assert.False(Menu.newGame_btn!.SceneObject.ActiveSelf);
        Assert.Same(Menu.endless_btn.SceneObject, h.World.UI.Selected);
    }

    [Fact]
    public void Continue_names_the_saved_score_takes_the_focus_and_Enter_goes_on_with_the_game()
    {
        LeaveAGameOf100();
        Assert.Equal(GamePhase.Menu, h.Game.Phase);
        Assert.False(Menu.endless_btn.SceneObject.ActiveSelf);
        Assert.True(Menu.continue_btn!.SceneObject.ActiveSelf && Menu.newGame_btn!.SceneObject.ActiveSelf);
        Assert.Equal("Continue · 100", Menu.continueLabel!.Text);
        Assert.Equal("New game", Menu.newGameLabel!.Text);
        // The big button over the smaller one.
        var big = Menu.continue_btn.GetComponent<Tessera.Engine.UI.RectTransform>()!.CanvasRect;
        var small = Menu.newGame_btn.GetComponent<Tessera.Engine.UI.RectTransform>()!.CanvasRect;
        Assert.True(big.Size.x > small.Size.x && big.Size.y > small.Size.y && big.Min.y > small.Max.y);
        Assert.Same(Menu.continue_btn.SceneObject, h.World.UI.Selected);

        PressKey(Key.Enter);
        Settle();
        Assert.Equal(GamePhase.Playing, h.Game.Phase);
        Assert.Equal(100, h.Game.Score);
        Assert.True(h.Occupied(3, 3));
    }

    [Theory]
    [InlineData(false)] // the question's no
    [InlineData(true)]  // a back request
    public void A_new_game_over_the_saved_one_asks_first_and_no_keeps_the_saved_game(bool byBack)
    {
        LeaveAGameOf100();
        h.Click(Menu.newGame_btn!);
        Settle();
        Assert.True(Menu.IsAsking);
        Assert.Equal(GamePhase.Menu, h.Game.Phase);
        Assert.Same(Menu.questionNo!.SceneObject, h.World.UI.Selected);

        if (byBack)
        {
            h.World.Pointer.RequestBack();
            h.Host.Step();
        }
        else h.Click(Menu.questionNo);
        Settle();
        Assert.False(Menu.IsAsking);
        Assert.Equal(GamePhase.Menu, h.Game.Phase);
        Assert.True(SavedGame.HasSavedGame);
        Assert.Same(Menu.continue_btn!.SceneObject, h.World.UI.Selected);
    }

    [Fact]
    public void Yes_starts_a_new_game_and_the_saved_one_ends_counting_for_the_best()
    {
        LeaveAGameOf100();
        h.Click(Menu.newGame_btn!);
        Settle();
        h.Click(Menu.questionYes!);
        Settle();

        Assert.False(Menu.IsAsking);
        Assert.Equal(GamePhase.Playing, h.Game.Phase);
        Assert.Equal(0, h.Game.Score);
        Assert.False(h.Occupied(3, 3));
        // The new game stands at 0, so the 100 read here comes from the game that was given up.
        Assert.Equal(100, DataPersistenceManager.GetScore());
    }
}
