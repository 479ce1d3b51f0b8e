using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera.Game.UI;

/// <summary>Spins an image about its z axis without end, from the moment it is created.</summary>
public class ImageRotationAnimation : Component
{
    public RectTransform imageRect = null!;
    /// <summary>Turns per loop.</summary>
    public float speed = 2;
    /// <summary>Seconds per loop.</summary>
    public float duration = 1;

    protected override void OnCreate() => ApplyAnimation();

    /// <summary>Each loop adds the same turn again, so the spin never winds back.</summary>
    public void ApplyAnimation()
    {
        var rect = imageRect;
        World.Tweens.To(() => rect.EulerAngles, angles => rect.EulerAngles = angles, new WorldPoint(0, 0, speed * 360), duration, rect)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }

    public void Kill() => World.Tweens.Kill(imageRect);
}
