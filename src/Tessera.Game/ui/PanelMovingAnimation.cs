using Tessera.Engine;

namespace Tessera.Game.UI;

/// <summary>
/// Slides a panel between its hidden and shown coordinates; after every slide out it jumps back
/// to where it stood at the start of the scene, ready for the next slide in.
/// </summary>
public class PanelMovingAnimation : SlidingPanel
{
    /// <summary>Slides to the hidden coordinate; <paramref name="reverse"/> mirrors the whole target through the origin.</summary>
    public void SlideOut(bool reverse)
    {
        var target = OnAxis(startValue);
        if (reverse) target = new Vec2(-target.x, -target.y);
        SlideTo(target)
            .OnComplete(() =>
            {
                EventHook.Run(SlideOutEvent);
                ResetDefaultPos();
            });
    }
}
