using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Ui;

/// <summary>
/// A player clicks a button where it is drawn, while its popup still slides in and the score still
/// counts up; the button moves on under the pointer before the button comes up, and the click must
/// still count.
/// </summary>
public class MovingButtonClickTests : IDisposable
{
    private readonly GameHarness h = new();

    public void Dispose() => h.Dispose();

    private GameOverUI Over => h.Parts.Rewards.GameOver;

    /// <summary>Presses the button where it stands now, holds the pointer still for a tenth of a second, and lets go there.</summary>
    private void ClickWhereDrawn(Button button)
    {
        var p = CentreNow(button);
        Assert.InRange(p.y, 0, Canvas.ReferenceSize.y); // on the screen, where a player can reach it
        h.Host.Press(p.x, p.y);
        h.Host.Step(6);
        h.Host.Release(p.x, p.y);
        h.Host.Step();
    }

    private Vec2 CentreNow(Button button) => Tessera.Game.Harness.Fuzz.GameSession.CentreOf(button);

    [Theory]
    [InlineData(0.12f)]
    [InlineData(0.15f)]
    [InlineData(0.3f)]
    public void Continue_takes_a_click_while_the_offer_slides_in(float intoTheSlide)
    {
        h.Game.Arrange(s => s with { Score = 700 });
        h.Game.SetGameOver();
        h.Host.StepSeconds(GameManager.GameOverDelay + intoTheSlide);
        var before = CentreNow(Over.continueBtn);
        ClickWhereDrawn(Over.continueBtn);
        Assert.NotEqual(before, CentreNow(Over.continueBtn)); // the offer was still on its way
        Assert.Equal(new[] { AdManager.GameOverTag }, h.Host.Ads.RewardedVideos);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    public void Retry_takes_a_click_while_the_final_popup_slides_in_and_the_score_counts_up(float intoThePopup)
    {
        h.Game.Arrange(s => s with { Score = 900 });
        h.Game.SetGameOver();
        h.Host.StepSeconds(GameManager.GameOverDelay + 0.8f);
        h.Click(Over.noThanksBtn);
        // The offer slides out, then the final popup slides in with its count-up.
        h.Host.StepSeconds(0.35f + intoThePopup);
        Assert.True(Over.popup2.ActiveSelf);
        Assert.NotEqual("900", Over.score.GetComponent<TextLabel>()!.Text);
        ClickWhereDrawn(Over.retry_btn);
        Assert.False(h.Game.GameOver);
        Assert.Equal(0, h.Game.Score);
        Assert.False(Over.popup2.ActiveSelf);
    }
}
