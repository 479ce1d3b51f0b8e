using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera.Game.UI;

/// <summary>A strong, long punch that points the player at a button.</summary>
public class ButtonScaleAnimation : Component
{
    private static readonly WorldPoint Strength = new(0.2f, 0.2f, 0.2f);
    private const float Duration = 1;
    private const int Vibrato = 10;

    public RectTransform buttonRect = null!;

    /// <summary>With motion reduced nothing swells: the glow under the button points at it, steady.</summary>
    public void ApplyAnimation()
    {
        if (CalmMotion.IsReduced(World)) return;
        World.Tweens.PunchScale(buttonRect.Transform, Strength, Duration, Vibrato, 1).SetEase(Ease.InOutBack);
    }

    /// <summary>Stops the punch where it is and puts the button back to its full size at once.</summary>
    public void Kill()
    {
        World.Tweens.Kill(buttonRect);
        buttonRect.LocalScale = WorldPoint.One;
    }
}
