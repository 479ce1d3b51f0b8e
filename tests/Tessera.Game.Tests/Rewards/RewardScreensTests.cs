/*
 * Drives the reward screens as a player would: a GameHarness holds the running game, and the tests
 * arrange its state, click buttons or post events, step the host's clock and read back labels,
 * buttons, counts and pages. They follow a game over through its timed offer to the final popup,
 * the booster bar as its slots swap between using a booster and asking for a video, and the gift
 * popup. No video plays here: a press records a tag in Host.Ads, and the test chooses when
 * FinishRewardedVideo reports the end. Slides and fades take host time, so seconds are stepped
 * before their results are checked.
 */
using Framework.Observer;
using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Rewards;

/// <summary>The game-over page, the booster bar and the gift popup, clicked through the real scene with the scripted advertisement host.</summary>
public class RewardScreensTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts from its own
    /// harness and no count, page or video request carries over.
    /// </summary>
    private readonly GameHarness h = new();

    public void Dispose() => h.Dispose();

    private RewardsParts R => h.Parts.Rewards;
    private InventorySystem Inventory => h.Parts.Boosters.Inventory;
    private Page PanelPage => h.Parts.Screens.GamePanel.GetComponent<Page>()!;
    private Page OverPage => R.GameOver.GetComponent<Page>()!;

    /// <summary>
    /// Counts by booster index 0 to 2, copied into an array, so a snapshot taken before a press can
    /// be compared with a later one.
    /// </summary>
    private int[] Counts() => Enumerable.Range(0, 3).Select(Inventory.GetNumberOfBooster).ToArray();

    /// <summary>Ends the game with a score and waits for the hand-over and the offer's slide.</summary>
    private void EndGame(int score)
    {
        // The score has to be in place before SetGameOver, since it is the score the final popup
        // shows. The 0.8 s beyond the delay is time the offer has already been running when this
        // returns.
        h.Game.Arrange(s => s with { Score = score });
        h.Game.SetGameOver();
        h.Host.StepSeconds(GameManager.GameOverDelay + 0.8f);
    }

    [Fact]
    public void The_game_over_hand_over_shows_the_offer_whose_countdown_reads_down_to_0_and_never_empty_then_leads_on()
    {
        EndGame(700);
        var over = R.GameOver;
        Assert.True(h.Parts.Screens.Hud.IsPageOnTopOfStack(OverPage));
        Assert.True(over.IsOffering);
        Assert.True(over.continueBtn.IsInteractable);
        var label = over.cooldownUI.textFill;
        var seen = new List<(float left, string text)>();
        float elapsed = 0.8f - h.Host.FrameTime; // the offer began with the page, a few frames back
        // Steps one frame at a time and records the label with the time that should be left, so a
        // text that is wrong for a single frame is caught too.
        while (over.cooldownUI.IsRunning)
        {
            h.Host.Step();
            elapsed += h.Host.FrameTime;
            seen.Add((GameOverUI.OfferSeconds - elapsed, label.Text));
        }
        Assert.All(seen, s => Assert.False(string.IsNullOrEmpty(s.text)));
        // The label rounds down: with less than a second left it reads 0, not 1. The limit is 0.95
        // rather than 1 because the elapsed time kept here may be slightly off the screen's own
        // clock.
        Assert.All(seen.Where(s => s.left < 0.95f), s => Assert.Equal("0", s.text));
        Assert.Contains(seen, s => s.text == "1");
        Assert.Contains(seen, s => s.text == "9");
        // Out of time: the final popup with the score counting up and the stored best.
        h.Host.StepSeconds(1.5f);
        Assert.False(over.popup1.ActiveSelf);
        Assert.True(over.popup2.ActiveSelf);
        Assert.Equal("700", over.score.GetComponent<TextLabel>()!.Text);
        Assert.Equal("700", over.hightScore.GetComponent<TextLabel>()!.Text);
        Assert.True(over.retry_btn.IsInteractable);
    }

    [Fact]
    public void Continue_for_a_video_stops_the_countdown_and_resumes_the_score_and_threshold_on_an_empty_board_with_a_fresh_tray()
    {
        h.Game.Arrange(s => s with { Score = 2500 });
        // 4000 differs from the 1000 a new game starts with, so the check after the continue can
        // tell a kept threshold from a reset one.
        h.Game.Arrange(s => s with { RequirementScore = 4000 });
        EndGame(2500);
        var over = R.GameOver;
        h.Click(over.continueBtn);
        h.Click(over.continueBtn); // a double press opens one video
        Assert.Equal(new[] { AdManager.GameOverTag }, h.Host.Ads.RewardedVideos);
        // The text is taken after the press and compared 2 s later; a countdown that still ran
        // would have moved on by then.
        string frozen = over.cooldownUI.textFill.Text;
        h.Host.StepSeconds(2);
        Assert.Equal(frozen, over.cooldownUI.textFill.Text);
        Assert.False(over.cooldownUI.IsRunning);

        h.Host.Ads.FinishRewardedVideo(AdManager.GameOverTag);
        // The second report of the same video must change nothing: the score, tray and counts
        // below are those of a single continue.
        h.Host.Ads.FinishRewardedVideo(AdManager.GameOverTag);
        h.Host.StepSeconds(0.5f);
        Assert.False(h.Game.GameOver);
        Assert.Equal(2500, h.Game.Score);
        Assert.Equal(4000, h.Game.RequirementScore);
        Assert.Empty(h.OccupiedCells());
        Assert.Equal(3, h.Tray.blocks.Count(b => Component.Exists(b)));
        Assert.Equal(new[] { 0, 0, 0 }, Counts());
        Assert.True(h.Parts.Screens.Hud.IsPageOnTopOfStack(PanelPage));
        // The game-over page stays in the stack under the panel's page, so being hidden shows in
        // its alpha of 0 and not in its absence from the stack.
        Assert.True(h.Parts.Screens.Hud.IsPageInStack(OverPage));
        Assert.False(over.popup1.ActiveSelf);
        Assert.Equal(0, OverPage.CanvasGroup.Alpha);
    }

    [Fact]
    public void No_thanks_after_a_continue_press_drops_the_video_and_leads_to_the_final_popup_and_retry_starts_afresh()
    {
        EndGame(1200);
        var over = R.GameOver;
        // The press leaves a video asked for but unfinished, which is the state the no-thanks
        // press then has to cancel.
        h.Click(over.continueBtn);
        h.Click(over.noThanksBtn);
        h.Host.StepSeconds(1);
        Assert.True(over.popup2.ActiveSelf);
        h.Host.Ads.FinishRewardedVideo(AdManager.GameOverTag); // too late: nothing is granted
        h.Host.StepSeconds(0.5f);
        Assert.True(h.Game.GameOver);
        Assert.Equal("1200", over.hightScore.GetComponent<TextLabel>()!.Text);

        h.Click(over.retry_btn);
        Assert.False(h.Game.GameOver);
        Assert.Equal(0, h.Game.Score);
        // Retry is a new game, unlike a continue: the score goes to 0, the threshold back to 1000
        // and the boosters to one of each, where a continue keeps the first two and leaves no
        // boosters.
        Assert.Equal(1000, h.Game.RequirementScore);
        Assert.Equal(new[] { 1, 1, 1 }, Counts());
        Assert.True(h.Parts.Screens.Hud.IsPageOnTopOfStack(PanelPage));
        Assert.False(over.popup2.ActiveSelf);
        // A second game over shows the offer again, whatever the path before.
        EndGame(50);
        Assert.True(over.IsOffering);
        Assert.True(h.Parts.Screens.Hud.IsPageOnTopOfStack(OverPage));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // Esc, the back button of what is on top
    public void Home_from_the_final_popup_leaves_the_menu_shown_alone_and_the_page_down(bool byBack)
    {
        EndGame(300);
        h.Click(R.GameOver.noThanksBtn);
        h.Host.StepSeconds(1);
        if (byBack)
        {
            // A back request is only noted here; the step after it lets the scene act on it.
            h.World.Pointer.RequestBack();
            h.Host.Step();
        }
        else h.Click(R.GameOver.home_btn);
        h.Host.StepSeconds(1);
        Assert.False(h.Game.GameStarted);
        Assert.Equal(1, h.Parts.Screens.MainMenu.GetComponent<Page>()!.CanvasGroup.Alpha);
        Assert.Equal(0, OverPage.CanvasGroup.Alpha);
        Assert.False(OverPage.CanvasGroup.BlocksPointer);
        // Clicking on through the menu shows that the game-over page, though faded out, no longer
        // stands in the way, and that the game can start again from here.
        h.Click(h.Parts.Screens.MainMenu.endless_btn);
        Assert.True(h.Game.GameStarted);
        Assert.False(h.Game.GameOver);
    }

    [Fact]
    public void The_bar_shows_the_counts_and_the_last_booster_of_a_kind_turns_its_slot_into_a_video_slot_that_a_video_turns_back()
    {
        var bar = R.Bar;
        // Each slot has two buttons of which one is interactable at a time: the apply button while
        // the kind is in stock, the video button once it is at none.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal("1", bar.inventoriesText[i].Text);
            Assert.True(bar.applyBoostersbtn[i].IsInteractable);
            Assert.False(bar.adversimentsBtn[i].IsInteractable);
        }
        int refresh = BoosterComposer.RefreshIndex;
        h.Click(bar.applyBoostersbtn[refresh]);
        Assert.Equal(0, Inventory.GetNumberOfBooster(refresh));
        Assert.Same(bar.adsIcon, bar.icons[refresh].Sprite);
        Assert.False(bar.applyBoostersbtn[refresh].IsInteractable);
        Assert.True(bar.adversimentsBtn[refresh].IsInteractable);
        Assert.False(bar.inventoriesText[refresh].Enabled);

        h.Click(bar.adversimentsBtn[refresh]);
        Assert.Equal(new[] { AdManager.InventoryTag }, h.Host.Ads.RewardedVideos);
        // The video's tag is the same whichever slot asked, so currentIndex is what remembers the
        // kind to grant when the video ends.
        Assert.Equal(refresh, bar.currentIndex);
        h.Host.Ads.FinishRewardedVideo(AdManager.InventoryTag);
        h.Host.StepSeconds(0.2f);
        Assert.Equal(1, Inventory.GetNumberOfBooster(refresh));
        Assert.Equal("1", bar.inventoriesText[refresh].Text);
        Assert.True(bar.inventoriesText[refresh].Enabled);
        Assert.True(bar.applyBoostersbtn[refresh].IsInteractable);
        Assert.False(bar.adversimentsBtn[refresh].IsInteractable);
        Assert.Same(bar.icon, bar.icons[refresh].Sprite);
    }

    [Fact]
    public void A_bomb_from_the_bar_is_dropped_on_the_board_and_spent_and_after_a_game_over_every_slot_offers_a_video()
    {
        var bar = R.Bar;
        h.Click(bar.applyBoostersbtn[BoosterComposer.BoomIndex]);
        Assert.True(h.Input.isSelectBooster);
        // The bomb taken from the bar is a root object of the scene. Single fails the test if
        // there is none or more than one, leaving out objects already marked for destruction.
        var booster = h.World.ActiveScene.Roots.Select(r => r.GetComponent<Booster>()).Single(b => b is not null && !b.SceneObject.DestroyPending)!;
        h.DragScreen(h.ScreenOf(booster.Transform.Position), h.ScreenOf(new WorldPoint(4, 4, 0)));
        Assert.Equal(0, Inventory.GetNumberOfBooster(BoosterComposer.BoomIndex));
        Assert.True(bar.adversimentsBtn[BoosterComposer.BoomIndex].IsInteractable);

        // Only the bomb was spent, yet after the game over all slots change to their video button,
        // including the kinds that still had one in stock.
        EndGame(0);
        Assert.All(bar.adversimentsBtn, b => Assert.True(b.Enabled));
        Assert.All(bar.applyBoostersbtn, b => Assert.False(b.Enabled));
        Assert.Equal("1", bar.inventoriesText[BoosterComposer.ClearIndex].Text); // the label keeps its last text
    }

    private Booster[] BoostersOut() => h.World.ActiveScene.Roots.Select(r => r.GetComponent<Booster>())
        .Where(b => b is not null && !b.SceneObject.DestroyPending).ToArray()!;

    [Theory]
    [InlineData(BoosterComposer.BoomIndex)]
    [InlineData(BoosterComposer.ClearIndex)]
    [InlineData(BoosterComposer.RefreshIndex)]
    public void A_short_click_on_the_bar_uses_a_booster_once_and_on_its_video_slot_asks_for_one_video(int kind)
    {
        var bar = R.Bar;
        // Copied before the click, so the old blocks can still be looked for after a refresh has
        // replaced what the tray holds.
        var tray = h.Tray.blocks.ToArray();
        h.ClickInOneFrame(bar.applyBoostersbtn[kind]);
        h.Host.Step(5);
        // A refresh acts at once, so its count is 0 already. The other two kinds are paid for only
        // when dropped: the count stays 1 while the booster waits and falls to 0 after the drag to
        // cell (4, 4).
        if (kind == BoosterComposer.RefreshIndex)
        {
            Assert.Equal(0, Inventory.GetNumberOfBooster(kind));
            Assert.All(tray, b => Assert.DoesNotContain(b, h.Tray.blocks));
        }
        else
        {
            // The bomb or the row clear waits under the pointer for the player to take it.
            Assert.True(h.Input.isSelectBooster);
            var booster = Assert.Single(BoostersOut());
            Assert.Equal(1, Inventory.GetNumberOfBooster(kind));
            h.DragScreen(h.ScreenOf(booster.Transform.Position), h.ScreenOf(new WorldPoint(4, 4, 0)));
            Assert.Equal(0, Inventory.GetNumberOfBooster(kind));
            Assert.False(h.Input.isSelectBooster);
        }

        // The booster is spent by now, so the slot's video button is the live one. The list must
        // hold exactly one tag, so a click that counted twice would fail here.
        h.ClickInOneFrame(bar.adversimentsBtn[kind]);
        Assert.Equal(new[] { AdManager.InventoryTag }, h.Host.Ads.RewardedVideos);
        Assert.Equal(kind, bar.currentIndex);
    }

    [Fact]
    public void When_no_piece_fits_only_the_owned_boosters_pulse()
    {
        // Leaves the row clear as the sole owned kind, so the other two slots serve as the
        // control.
        Inventory.RemoveAllBooster();
        Inventory.AddBooster(BoosterComposer.ClearIndex, 2);
        h.Game.PostEvent(EventID.OnShowHightlightBooster);
        var furthest = new float[3];
        for (int frame = 0; frame < 60; frame++)
        {
            h.Host.Step();
            // Keeps the largest distance from scale 1 over the 60 frames, because a pulse passes
            // through 1 and one reading could miss it. A slot that doesn't pulse must stay at
            // exactly 0.
            for (int i = 0; i < 3; i++)
                furthest[i] = MathF.Max(furthest[i], MathF.Abs(R.Bar.boostersRect[i].Transform.LocalScale.x - 1));
        }
        Assert.Equal(0, furthest[BoosterComposer.BoomIndex]);
        Assert.True(furthest[BoosterComposer.ClearIndex] > 0.02f, $"{furthest[1]}");
        Assert.Equal(0, furthest[BoosterComposer.RefreshIndex]);
    }

    [Theory]
    [InlineData(false, 2)] // claim
    [InlineData(true, 4)]  // the video doubles
    public void An_offer_of_2_at_threshold_8000_shows_4000_and_2_and_grants_once_however_often_pressed(bool video, int added)
    {
        var popup = R.Reward;
        // The threshold has already doubled when the popup opens, so the one just reached is half
        // of it: 8000 gives 4000.
        h.Game.Arrange(s => s with { RequirementScore = 8000 });
        // The event alone is posted here, so the pause that a real gift brings is set by hand;
        // closing the popup must lift it.
        h.Game.SetPaused(true);
        h.Game.PostEvent(EventID.OnShowRewardUI, 2);
        h.Host.StepSeconds(0.5f);
        Assert.Equal("4000", popup.currentScore.Text);
        Assert.All(popup.numberRewardsText, l => Assert.Equal("2", l.Text));
        // With one of each at the start, a claim of 2 leaves 3 of each, and a doubled one 5.
        var before = Counts();

        if (video)
        {
            h.Click(popup.adsBtn);
            h.Host.Ads.FinishRewardedVideo(AdManager.RewardNotificationTag);
            h.Host.StepSeconds(0.1f);
        }
        else h.Click(popup.claimBtn);
        // During the fade-out the popup still takes presses, but grants nothing more.
        Assert.True(popup.canvasGroup.Interactable);
        h.Click(popup.claimBtn);
        h.Click(popup.adsBtn);
        h.Host.Ads.FinishRewardedVideo(AdManager.RewardNotificationTag);
        h.Host.StepSeconds(0.1f);
        Assert.Equal(before.Select(c => c + added), Counts());
        Assert.All(popup.numberRewardsText, l => Assert.Equal("2", l.Text));
        // A video press after the grant opens none.
        Assert.Equal(video ? 1 : 0, h.Host.Ads.RewardedVideos.Count());
        h.Host.StepSeconds(0.6f);
        Assert.False(popup.canvasGroup.Interactable);
        Assert.Equal(0, popup.canvasGroup.Alpha);
        Assert.False(h.Game.GamePaused);
    }

    /// <summary>
    /// Back takes the gift at its plain size: an offer of 1 adds 1 to each kind and asks for no
    /// video.
    /// </summary>
    [Fact]
    public void A_back_request_on_the_gift_popup_claims_it_as_claim_does()
    {
        var popup = R.Reward;
        h.Game.Arrange(s => s with { RequirementScore = 2000 });
        h.Game.SetPaused(true);
        h.Game.PostEvent(EventID.OnShowRewardUI, 1);
        h.Host.StepSeconds(0.5f);
        var before = Counts();

        h.World.Pointer.RequestBack();
        h.Host.Step();
        h.World.Pointer.RequestBack(); // a second one grants nothing more
        h.Host.StepSeconds(0.8f);

        Assert.Equal(before.Select(c => c + 1), Counts());
        Assert.Empty(h.Host.Ads.RewardedVideos);
        Assert.False(popup.canvasGroup.Interactable);
        Assert.False(h.Game.GamePaused);
    }

    [Fact]
    public void A_real_gift_pauses_the_game_under_the_popup_until_it_is_claimed()
    {
        h.Game.Arrange(s => s with { Score = 900 });
        // From 900 these points carry the score past the first threshold of 1000. The pause must
        // hold at once, before a frame is stepped, so that no move slips in ahead of the popup.
        h.Game.ChangePoints(2);
        Assert.True(h.Game.GamePaused);
        h.Host.StepSeconds(0.5f);
        Assert.True(R.Reward.canvasGroup.Interactable);
        Assert.Equal("1000", R.Reward.currentScore.Text);
        h.Click(R.Reward.claimBtn);
        h.Host.StepSeconds(0.6f);
        Assert.False(h.Game.GamePaused);
        Assert.Equal(new[] { 2, 2, 2 }, Counts());
    }
}
