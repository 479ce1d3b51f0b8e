using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera.Game.UI;

/// <summary>Counts a score label from one number to another, up or down.</summary>
public class ScoreAddAnimation : Component
{
    public TextLabel scoreText = null!;
    public int startValue;
    public int endValue;

    /// <summary>Counts from <paramref name="score"/> to <paramref name="addScore"/>, the final number shown (not an increment).</summary>
    public void SetAnimation(float duration, int score, int addScore)
    {
        startValue = score;
        endValue = addScore;
        int from = score;
        World.Tweens.To(() => from, Show, endValue, duration, this).SetEase(Ease.Linear);
    }

    private void Show(int value) => scoreText.Text = Language.instance.Number(value);
}
