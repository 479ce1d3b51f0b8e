/*
 * Tweens an integer from 0 to the score, passing each step to Show, which writes it in the current
 * language's number format.
 */
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;
using Tessera.Game.Flow;

namespace Tessera.Game.UI;

/// <summary>Counts a label up from 0 to the current game's score.</summary>
public class CoutingScoreUI : Component
{
    public TextLabel score = null!;
    public float duration;
    public int startValue;
    public int endValue;

    public void ApplyAnimation()
    {
        startValue = 0;
        // Read once per call, so a score that changes during the count isn't followed.
        endValue = GameManager.instance.Score;
        World.Tweens.To(() => 0, Show, endValue, duration, this).SetEase(Ease.Linear);
    }

    private void Show(int value) => score.Text = Language.instance.Number(value);
}
