/*
 * Drives a composed game through its phases by clicks, drops and stepped time, and checks at each
 * edge that the old phase leaves nothing behind. Most tests reach the end of a game with
 * EndByLastDrop, step past GameOverDelay to the offer, and go on from there to the menu, the final
 * popup or a continued game. The waits matter: some clicks are made after a popup has settled,
 * others on purpose while it still fades or slides. The short properties look up the parts again
 * at each use.
 */
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Flow;

/// <summary>
/// The edges between the phases of a game, played through the real scene's buttons: what one phase
/// put on screen is gone in the next, and a late press, click or reward cannot act on a phase that
/// has moved on.
/// </summary>
public sealed class PhaseEdgeTests : IDisposable
{
    private readonly GameHarness h = new();

    public void Dispose() => h.Dispose();

    private ScreensParts S => h.Parts.Screens;
    private RewardsParts R => h.Parts.Rewards;
    private CanvasGroup EndTitle => h.Game.titleEndGameNotifi.GetComponent<CanvasGroup>()!;
    private Page Menu => S.MainMenu.GetComponent<Page>()!;
    private Page Panel => S.GamePanel.GetComponent<Page>()!;

    /// <summary>
    /// All three must hold: a group with alpha 0 that still blocks the pointer would be unseen and
    /// yet swallow clicks meant for the page below.
    /// </summary>
    private static bool Hidden(CanvasGroup g) => g.Alpha == 0 && !g.Interactable && !g.BlocksPointer;

    [Fact]
    public void The_end_title_cannot_be_paused_so_nothing_of_a_pause_reaches_the_game_over_screen_or_the_menu()
    {
        h.EndByLastDrop();
        h.Host.StepSeconds(1);
        // The pause button is pressed while the end title stands; the phase must still be Ending
        // and the pause popup hidden after it.
        h.Click(S.GamePanel.homeBtn);
        h.Host.Press(-1, -1);
        h.Host.Step();
        h.Host.Release(-1, -1);
        h.Host.StepSeconds(0.5f);
        Assert.True(Hidden(S.Pause.canvasGroup));
        Assert.Equal(GamePhase.Ending, h.Game.Phase);

        // A whole GameOverDelay on top of the time already run is sure to pass the delay, and the
        // offer then waits for an answer.
        h.Host.StepSeconds(GameManager.GameOverDelay);
        Assert.Equal(GamePhase.GameOverOffer, h.Game.Phase);
        h.Host.StepSeconds(0.8f);
        h.Click(R.GameOver.noThanksBtn);
        h.Host.StepSeconds(1.2f);
        h.Click(R.GameOver.home_btn);
        h.Host.StepSeconds(1.2f);
        Assert.Equal(GamePhase.Menu, h.Game.Phase);
        Assert.True(Hidden(S.Pause.canvasGroup));
        Assert.True(Hidden(EndTitle));
        Assert.True(S.Hud.IsPageOnTopOfStack(Menu));

        // The menu plays on: its play button starts a game under no popup.
        h.Click(S.MainMenu.endless_btn);
        h.Host.StepSeconds(1.2f);
        Assert.Equal(GamePhase.Playing, h.Game.Phase);
        Assert.True(S.Hud.IsPageOnTopOfStack(Panel));
        Assert.True(Hidden(S.Pause.canvasGroup));
    }

    [Fact]
    public void Clearing_a_board_already_taken_away_does_nothing()
    {
        h.EndByLastDrop();
        h.Host.StepSeconds(GameManager.GameOverDelay + 0.5f); // the hand-over removes the board
        // Two resets a frame apart, then the way home, all run with no board left; the test passes
        // if none of them throws and the menu is reached.
        h.Game.ResetGrid();
        h.Host.Step();
        h.Game.ResetGrid();
        h.Game.GameHome();
        h.Host.Step();
        Assert.Equal(GamePhase.Menu, h.Game.Phase);
    }

    [Fact]
    public void The_clear_that_ends_the_game_keeps_its_combo()
    {
        // A combo of two is open; the last drop clears a row and leaves nothing that fits.
        h.Parts.Boosters.Inventory.RemoveAllBooster();
        var combo = h.Parts.Flow.Combo;
        h.Game.OpenCombo(2);
        combo.ShowOpenWindow();
        Assert.Equal(2, combo.Counter);
        for (int x = 1; x < 8; x++) h.Board.SpawnBlockTile(x, 0);
        // Alternate squares fill rows 1 to 7. Row 0 is emptied by the clear, but a 3 by 3 piece
        // placed from there reaches rows 1 and 2 and hits a taken cell, so neither Square3 fits
        // anywhere. Column 0 has gaps, so only the row clears.
        for (int x = 0; x < 8; x++)
            for (int y = 1; y < 8; y++)
                if ((x + y) % 2 == 0) h.Board.SpawnBlockTile(x, y);
        h.PutInSlot(0, "Dot");
        h.PutInSlot(1, "Square3");
        h.PutInSlot(2, "Square3");
        int before = h.Game.Score;
        h.DragToCell(0, 0, 0);
        Assert.Equal(GamePhase.Ending, h.Game.Phase);
        h.Host.StepSeconds(0.3f);
        // One line, times the open combo of 2 plus 1, times 100: 300 points. Had the end of the
        // game closed the combo before the clear was scored, only 100 would be added.
        Assert.Equal(before + 1 * 3 * 100, h.Game.Score);
    }

    [Fact]
    public void After_a_game_over_the_booster_bar_starts_no_video()
    {
        h.EndByLastDrop();
        var bar = R.Bar;
        // Click is called on the buttons themselves and not through the harness, so the refusal is
        // asked of the bar's own state.
        foreach (var ad in bar.adversimentsBtn) ad.Click();
        h.Host.StepSeconds(GameManager.GameOverDelay + 1);
        Assert.DoesNotContain(AdManager.InventoryTag, h.Host.Ads.RewardedVideos);
    }

    [Fact]
    public void Continue_pressed_after_no_thanks_during_the_slide_out_neither_continues_nor_takes_a_video()
    {
        h.EndByLastDrop();
        h.Host.StepSeconds(GameManager.GameOverDelay + 0.8f);
        var over = R.GameOver;
        h.Click(over.noThanksBtn);
        // Continue is pressed anew in each of twenty frames, so that no single moment of the
        // slide-out lets it through.
        for (int frame = 0; frame < 20; frame++)
        {
            over.continueBtn.Click();
            h.Host.Step();
        }
        // Were a video under way, finishing it would hand out its reward and continue the game;
        // the phase below shows that nothing came of it.
        h.Host.Ads.FinishRewardedVideo(AdManager.GameOverTag);
        h.Host.StepSeconds(1.5f);
        Assert.Equal(GamePhase.FinalPopup, h.Game.Phase);
        Assert.DoesNotContain(AdManager.GameOverTag, h.Host.Ads.RewardedVideos);
        Assert.True(over.popup2.ActiveSelf);
    }

    [Fact]
    public void A_gift_claimed_during_its_fade_is_not_saved_to_be_offered_again()
    {
        // One point short of the requirement, so the 100 points of the cleared row are sure to
        // bring the gift.
        h.Game.Arrange(s => s with { Score = h.Game.RequirementScore - 1 });
        for (int x = 1; x < 8; x++) h.Board.SpawnBlockTile(x, 0);
        h.PutInSlot(0, "Dot");
        h.DragToCell(0, 0, 0);
        h.Host.StepSeconds(0.6f);
        Assert.Equal(GamePhase.GiftOffered, h.Game.Phase);
        h.Click(R.Reward.claimBtn);
        h.Host.StepSeconds(0.1f);
        Assert.Equal(GamePhase.GiftOffered, h.Game.Phase); // still fading
        // The record is read while the claim still fades. A gift still pending there would be
        // offered a second time if the game were closed now and resumed.
        var saved = Tessera.Engine.Services.Json.Deserialize<SavedGameRecord>(h.GameFile.GetString(SavedGame.Key))!;
        Assert.Equal(0, saved.pendingGifts);
    }

    [Fact]
    public void Replay_then_a_quick_pause_plays_the_new_game_and_the_next_pause_slides_its_frame_in()
    {
        // Two cells are taken so that the empty board found later can only be that of the new
        // game.
        h.Fill((3, 3), (4, 4));
        h.Click(S.GamePanel.homeBtn);
        h.Host.StepSeconds(1);
        h.Click(S.Pause.relayBtn);
        h.Host.StepSeconds(0.1f);
        h.Click(S.GamePanel.homeBtn); // within the replay's fade: refused
        h.Host.StepSeconds(1);
        Assert.Equal(GamePhase.Playing, h.Game.Phase);
        Assert.Empty(h.OccupiedCells());

        var frame = S.Pause.popupUI.GetComponent<RectTransform>()!;
        h.Click(S.GamePanel.homeBtn);
        h.Host.Step();
        // Read one frame after the click, when the slide has hardly begun. A frame left at its
        // resting place by the first pause would give a difference of 0 and not the 100 asked for
        // below.
        float early = frame.AnchoredPosition.y;
        h.Host.StepSeconds(1);
        Assert.True(early < frame.AnchoredPosition.y - 100, $"the frame stood at {early} as the popup opened and at {frame.AnchoredPosition.y} after");
    }

    [Fact]
    public void A_new_game_after_home_shows_its_own_score_and_the_stored_best()
    {
        // A score other than 0 in the game left behind, so that a stale panel text would show as
        // 100 in the new one.
        h.Game.Arrange(s => s with { Score = 100 });
        h.Click(S.GamePanel.homeBtn);
        h.Host.StepSeconds(1);
        h.Click(S.Pause.homeBtn);
        h.Host.StepSeconds(1.2f);
        h.Click(S.MainMenu.endless_btn);
        h.Host.StepSeconds(1.2f);
        Assert.Equal("0", S.GamePanel.score_Text.Text);
        Assert.Equal(h.Game.BestScore.ToString(System.Globalization.CultureInfo.InvariantCulture), S.GamePanel.bestScore_Text.Text);
    }

    [Fact]
    public void A_game_continued_after_its_offer_shows_the_kept_score_under_the_stored_best()
    {
        h.Game.Arrange(s => s with { Score = 700 });
        h.EndByLastDrop();
        h.Host.StepSeconds(GameManager.GameOverDelay + 0.8f);
        h.Click(R.GameOver.continueBtn);
        // The continue button only asks for the video; the game goes on once the video is
        // finished.
        h.Host.Ads.FinishRewardedVideo(AdManager.GameOverTag);
        h.Host.StepSeconds(1.2f);
        Assert.Equal(GamePhase.Playing, h.Game.Phase);
        Assert.Equal(h.Game.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), S.GamePanel.score_Text.Text);
        Assert.Equal(h.Game.BestScore.ToString(System.Globalization.CultureInfo.InvariantCulture), S.GamePanel.bestScore_Text.Text);
        // A lower bound, as the last drop may add points to the 700 arranged.
        Assert.True(h.Game.BestScore >= 700);
    }

    [Fact]
    public void A_saved_game_on_which_nothing_fits_ends_over_the_board_not_over_the_menu()
    {
        EndByLastDropSaved(out var text);
        using var resumed = new GameHarness(startSession: false);
        resumed.GameFile.SetString(SavedGame.Key, text);
        var screens = resumed.Parts.Screens;
        // No booster may be in hand when the resumed game finds that nothing fits.
        resumed.Parts.Boosters.Inventory.RemoveAllBooster();
        screens.ContinueSaved.Click();
        resumed.Host.Step();
        Assert.Equal(GamePhase.Ending, resumed.Game.Phase);
        // The game ends in the very step in which it is resumed, so the change from menu to board
        // must already have been made for the title to stand over the board.
        Assert.False(screens.Hud.IsPageOnTopOfStack(screens.MainMenu.GetComponent<Page>()!));
        resumed.Host.StepSeconds(1.2f);
        Assert.True(Hidden(screens.MainMenu.GetComponent<Page>()!.CanvasGroup));
    }

    /// <summary>A game saved with a full board of alternate squares and a tray none of whose pieces fits.</summary>
    private void EndByLastDropSaved(out string text)
    {
        h.Parts.Boosters.Inventory.RemoveAllBooster();
        // Taken cells are those with x + y even, 32 of 64. Any 2 by 2 square then covers two of
        // them, so no Square2 fits, and no row or column is full.
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                if ((x + y) % 2 == 0) h.Board.SpawnBlockTile(x, y);
        h.PutInSlot(0, "Square2");
        h.PutInSlot(1, "Square2");
        h.PutInSlot(2, "Square2");
        h.Host.StepSeconds(0.1f);
        // Saved by an explicit call, as the board and the tray were set by hand and not by a drop.
        SavedGame.Save();
        text = h.GameFile.GetString(SavedGame.Key);
        // An empty text would leave the caller with nothing to resume, and its checks would fail
        // for the wrong reason.
        Assert.NotEmpty(text);
    }
}
