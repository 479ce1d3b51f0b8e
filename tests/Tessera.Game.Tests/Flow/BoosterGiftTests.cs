/*
 * Tests GameManager.OfferGifts on a manager set up by the Game helper with a chosen threshold and
 * score. A score at or above the threshold doubles the threshold until it lies above the score.
 * The number of doublings goes out in a single OnShowRewardUI event, whose payload the helper's
 * listener adds to the offers list, and the game is paused.
 */
using Framework.Observer;
using Tessera.Engine;

namespace Tessera.Game.Tests.Flow;

public class BoosterGiftTests : SceneTest
{
    private GameManager Game(int threshold, int score, List<object?> offers)
    {
        GameManager? game = null;
        Compose(() => game = new SceneObject("GameManager").AddComponent<GameManager>());
        game!.Arrange(s => s with { RequirementScore = threshold });
        game!.Arrange(s => s with { Score = score });
        game!.SetStarted(true);
        EventDispatcher.Instance.RegisterListener(EventID.OnShowRewardUI, offers.Add);
        return game!;
    }

    /// <summary>
    /// With score 4500 and threshold 2000, the threshold goes 2000, 4000, 8000 and stops above the
    /// score: two gifts, next at 8000. Equality counts as reached, so 1000 against 1000 gives one
    /// gift and 999 gives none.
    /// </summary>
    [Theory]
    [InlineData(900, 1000, 0, 1000)]
    [InlineData(1000, 1000, 1, 2000)]
    [InlineData(1500, 1000, 1, 2000)]
    [InlineData(999, 1000, 0, 1000)]
    [InlineData(2000, 2000, 1, 4000)]
    [InlineData(4000, 4000, 1, 8000)]
    [InlineData(3999, 4000, 0, 4000)]
    [InlineData(2000, 1000, 2, 4000)] // two thresholds reached exactly at once
    [InlineData(4000, 1000, 3, 8000)]
    [InlineData(4500, 2000, 2, 8000)]
    [InlineData(3000, 1000, 2, 4000)]
    [InlineData(2500, 4000, 0, 4000)] // a continued game keeps its threshold
    public void A_score_on_or_past_the_threshold_offers_one_gift_per_threshold_passed(int score, int before, int gifts, int after)
    {
        var offers = new List<object?>();
        var game = Game(before, score, offers);

        game.OfferGifts();

        Assert.Equal(after, game.RequirementScore);
        Assert.Equal(gifts > 0, game.GamePaused);
        Assert.Equal(gifts > 0 ? new object?[] { gifts } : Array.Empty<object?>(), offers);
        Assert.Equal(gifts > 0 ? 1 : 0, host.Log.Count($"Check is here: {gifts} gift threshold(s) passed, the next at {after}"));
        if (gifts > 0) Assert.True(after / 2 <= score && score < after); // the popup shows the highest threshold passed
    }

    [Fact]
    public void The_game_stays_paused_after_an_offer_and_the_next_gift_waits_for_the_new_threshold()
    {
        var offers = new List<object?>();
        var game = Game(1000, 1200, offers);
        game.OfferGifts();
        // Frames passing must not lift the pause; the test has to do that itself below.
        host.Step(30);
        Assert.True(game.GamePaused);

        game.SetPaused(false);
        // The first offer moved the threshold from 1000 to 2000, so 1900 is still short of it
        // although it is past the old one.
        game.Arrange(s => s with { Score = 1900 });
        game.OfferGifts();
        Assert.False(game.GamePaused);
        game.Arrange(s => s with { Score = 2000 });
        game.OfferGifts();
        Assert.Equal(new object?[] { 1, 1 }, offers);
        Assert.Equal(4000, game.RequirementScore);
    }

    /// <summary>
    /// In the first case 21 doublings give 2,097,152,000, still below the score, so a 22nd gift is
    /// due and the threshold stops at int.MaxValue. In the second, 30 doublings reach the score
    /// exactly, which earns the 31st.
    /// </summary>
    [Theory]
    [InlineData(1000, int.MaxValue, 22)]        // 1000 × 2^21 still fits, 1000 × 2^22 does not
    [InlineData(1, 1 << 30, 31)]                // the 32-bit doubling would wrap to a negative threshold
    public void Near_the_largest_score_the_doubling_ends_and_the_threshold_stays_at_or_above_the_score(int before, int score, int gifts)
    {
        var offers = new List<object?>();
        var game = Game(before, score, offers);

        game.OfferGifts();

        Assert.Equal(new object?[] { gifts }, offers);
        Assert.Equal(int.MaxValue, game.RequirementScore);
        Assert.True(game.RequirementScore >= score);
    }

    [Fact]
    public void At_the_largest_score_the_gifts_are_offered_once_and_never_again()
    {
        var offers = new List<object?>();
        var game = Game(1000, int.MaxValue, offers);
        game.OfferGifts();
        Assert.Equal(new object?[] { 22 }, offers);
        // Threshold and score are now both int.MaxValue, so the at-or-above rule alone would offer
        // a gift again after each claim.
        for (int claim = 0; claim < 3; claim++)
        {
            game.SetPaused(false);
            game.OfferGifts();
        }
        Assert.Single(offers);
        Assert.False(game.GamePaused);
    }

    [Fact]
    public void A_threshold_that_was_never_set_offers_nothing_and_ends()
    {
        var offers = new List<object?>();
        // Twice zero is zero, so doubling until the threshold passes 300 would never end.
        var game = Game(0, 300, offers);
        game.OfferGifts();
        Assert.Empty(offers);
        Assert.False(game.GamePaused);
        Assert.Equal(0, game.RequirementScore);
    }
}
