using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Scenes;

/// <summary>
/// The whole game scene walked through every screen change a player can reach, in one session:
/// the pointer presses the buttons at their centres on the canvas and drags the pieces, and after
/// each step the page stack, what shows, and the game's flags are read back.
/// </summary>
public sealed class EndToEndTests : IDisposable
{
    private readonly GameHarness h = new(startSession: false);

    public void Dispose() => h.Dispose();

    private ScreensParts S => h.Parts.Screens;
    private RewardsParts R => h.Parts.Rewards;
    private Page Menu => S.MainMenu.GetComponent<Page>()!;
    private Page Panel => S.GamePanel.GetComponent<Page>()!;
    private Page Settings => S.Settings.GetComponent<Page>()!;
    private Page Over => R.GameOver.GetComponent<Page>()!;

    /// <summary>The stack from bottom to top.</summary>
    private Page[] Stack => S.Hud.PageStack.Reverse().ToArray();

    private static bool Shown(CanvasGroup g) => g.Alpha == 1 && g.Interactable && g.BlocksPointer;
    private static bool Hidden(CanvasGroup g) => g.Alpha == 0 && !g.Interactable && !g.BlocksPointer;

    private void Settle() => h.Host.StepSeconds(1.2f);

    /// <summary>Asserts the stack, the one full page that shows on top, and the flags of the game.</summary>
    private void Expect(string step, Page[] stack, Page showing, bool started, bool paused = false, bool over = false)
    {
        Assert.True(stack.SequenceEqual(Stack), $"{step}: the stack holds {string.Join(", ", Stack.Select(p => p.SceneObject.Name))}");
        Assert.True(Shown(showing.CanvasGroup), $"{step}: {showing.SceneObject.Name} does not show");
        foreach (var page in new[] { Panel, Settings, Over }.Where(p => p != showing))
            Assert.True(Hidden(page.CanvasGroup), $"{step}: {page.SceneObject.Name} shows as well");
        if (showing != Settings && showing != Menu) Assert.True(Hidden(Menu.CanvasGroup), $"{step}: the menu shows as well");
        Assert.True((started, paused, over) == (h.Game.GameStarted, h.Game.GamePaused, h.Game.GameOver),
            $"{step}: started {h.Game.GameStarted}, paused {h.Game.GamePaused}, over {h.Game.GameOver}");
    }

    /// <summary>
    /// A checkered board, a dot and two 2 × 2 squares in the tray: the dot dropped on the free cell
    /// (1, 0) leaves the squares nowhere to go and, with the boosters spent, the game ends; the
    /// game-over page follows.
    /// </summary>
    private void PlayToTheEnd()
    {
        h.EndByLastDrop();
        h.Host.StepSeconds(GameManager.GameOverDelay + 0.8f);
    }

    [Fact]
    public void Every_screen_change_of_the_game_follows_from_the_buttons_in_turn()
    {
        var pause = S.Pause.canvasGroup;
        var reward = R.Reward.canvasGroup;
        var over = R.GameOver;

        // Launch.
        Settle();
        Expect("launch", new[] { Menu }, Menu, started: false);
        Assert.True(Hidden(pause));

        // Settings opened over the menu, and closed.
        h.Click(S.MainMenu.settings_btn);
        Settle();
        Expect("settings opened", new[] { Menu, Settings }, Settings, started: false);
        Assert.True(Shown(Menu.CanvasGroup));
        h.Click(S.Settings.cancelBtn);
        Settle();
        Expect("settings closed", new[] { Menu }, Menu, started: false);

        // The game starts from the endless button.
        h.Click(S.MainMenu.endless_btn);
        Settle();
        Expect("game starts", new[] { Menu, Panel }, Panel, started: true);
        Assert.Equal(3, h.Tray.blocks.Count(Component.Exists));
        h.PutInSlot(0, "Line3H");
        h.DragToCell(0, 0, 0);
        Assert.True(h.Occupied(0, 0) && h.Occupied(2, 0));

        // Paused and resumed.
        h.Click(S.GamePanel.homeBtn);
        Settle();
        Expect("paused", new[] { Menu, Panel }, Panel, started: true, paused: true);
        Assert.True(Shown(pause));
        h.Click(S.Pause.continueBtn);
        Settle();
        Expect("resumed", new[] { Menu, Panel }, Panel, started: true);
        Assert.True(Hidden(pause));
        Assert.True(h.Occupied(0, 0));

        // Replay from the pause popup: a fresh game on the panel pushed again.
        h.Click(S.GamePanel.homeBtn);
        Settle();
        h.Click(S.Pause.relayBtn);
        Settle();
        Expect("replay from pause", new[] { Menu, Panel }, Panel, started: true);
        Assert.True(Hidden(pause));
        Assert.Empty(h.OccupiedCells());
        Assert.Equal(0, h.Game.Score);

        // Home from the pause popup.
        h.PutInSlot(0, "Dot");
        h.DragToCell(0, 4, 4);
        h.Click(S.GamePanel.homeBtn);
        Settle();
        h.Click(S.Pause.homeBtn);
        Settle();
        // Home ends the game's phase as a whole: nothing is left paused on the menu.
        Expect("home from pause", new[] { Menu }, Menu, started: false, paused: false);
        Assert.Equal(GamePhase.Menu, h.Game.Phase);
        Assert.True(Hidden(pause));
        Assert.False(h.Parts.Stage.Frame.ActiveSelf);

        // Play again: a new game, not the one left (saved, so the menu asks first).
        h.Click(S.MainMenu.newGame_btn!);
        Settle();
        h.Click(S.MainMenu.questionYes!);
        Settle();
        Expect("second game", new[] { Menu, Panel }, Panel, started: true);
        Assert.Empty(h.OccupiedCells());

        // A drop that clears a row past the first gift threshold offers the gift; claim hands it out.
        int bombs = h.Parts.Boosters.Inventory.GetNumberOfBooster(BoosterComposer.BoomIndex);
        h.Game.Arrange(s => s with { Score = h.Game.RequirementScore - 1 });
        for (int x = 1; x < 8; x++) h.Board.SpawnBlockTile(x, 0);
        h.PutInSlot(0, "Dot");
        h.DragToCell(0, 0, 0);
        h.Host.StepSeconds(0.5f);
        Expect("reward offered", new[] { Menu, Panel }, Panel, started: true, paused: true);
        Assert.True(Shown(reward));
        Assert.True(Hidden(pause));
        h.Click(R.Reward.claimBtn);
        Settle();
        Expect("reward claimed", new[] { Menu, Panel }, Panel, started: true);
        Assert.True(Hidden(reward));
        Assert.Equal(bombs + 1, h.Parts.Boosters.Inventory.GetNumberOfBooster(BoosterComposer.BoomIndex));
        Assert.Empty(h.OccupiedCells());

        // Game over: the game-over page with its continue offer.
        int score = h.Game.Score;
        PlayToTheEnd();
        Expect("game over", new[] { Menu, Over }, Over, started: true, over: true);
        Assert.True(over.IsOffering);

        // Continue for a video: the same score on an empty board, the panel over the game-over page.
        h.Click(over.continueBtn);
        h.Host.Ads.FinishRewardedVideo(AdManager.GameOverTag);
        Settle();
        Expect("continue after game over", new[] { Menu, Over, Panel }, Panel, started: true);
        Assert.Empty(h.OccupiedCells());
        Assert.True(h.Game.Score >= score);
        Assert.Equal(new[] { AdManager.GameOverTag }, h.Host.Ads.RewardedVideos);

        // Game over again: no thanks, the final popup, and retry begins a new game.
        PlayToTheEnd();
        Expect("second game over", new[] { Menu, Over }, Over, started: true, over: true);
        Assert.True(over.IsOffering);
        h.Click(over.noThanksBtn);
        Settle();
        Assert.False(over.popup1.ActiveSelf);
        Assert.True(over.popup2.ActiveSelf);
        Assert.True(Shown(Over.CanvasGroup));
        h.Click(over.retry_btn);
        Settle();
        Expect("retry after game over", new[] { Menu, Over, Panel }, Panel, started: true);
        Assert.Equal(0, h.Game.Score);
        Assert.Empty(h.OccupiedCells());
        Assert.False(over.popup2.ActiveSelf);

        // Game over a third time: no thanks, then home. The game-over page leaves the stack too, so
        // the menu is the top page for the keys and the back request.
        PlayToTheEnd();
        Expect("third game over", new[] { Menu, Over }, Over, started: true, over: true);
        Assert.True(over.IsOffering, "the offer did not come back after a retry");
        h.Click(over.noThanksBtn);
        Settle();
        h.Click(over.home_btn);
        Settle();
        Expect("home after game over", new[] { Menu }, Menu, started: false);
        Assert.True(Hidden(pause));
        Assert.True(Hidden(reward));
        Assert.Same(S.MainMenu.endless_btn.SceneObject, h.World.UI.Selected);

        // And the menu plays on.
        h.Click(S.MainMenu.endless_btn);
        Settle();
        Expect("game after home", new[] { Menu, Panel }, Panel, started: true);
        Assert.Empty(h.OccupiedCells());
    }
}
