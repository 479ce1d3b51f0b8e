using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

/// <summary>
/// Slides a panel along one axis between its hidden coordinate (<see cref="startValue"/>) and its
/// shown one (<see cref="endValue"/>); after every slide out it jumps back to where it stood at the
/// start of the scene, ready for the next slide in.
/// </summary>
public class PanelMovingAnimation : Component
{
    /// <summary>Only the axis: <see cref="Left"/> and <see cref="Right"/> slide along x, <see cref="Up"/> and <see cref="Down"/> along y.</summary>
    public enum Direction { Left = 0, Right = 1, Up = 2, Down = 3 }

    public RectTransform panelTransform = null!;
    public Direction direction;
    public float startValue;
    public float endValue;
    public float durationEnter = 1;
    public float durationExit = 0.5f;
    public Ease easeType;
    public EventHook? SildeInEvent;
    public EventHook? SlideOutEvent;
    public float _defaultPosX;
    public float _defaultPosY;

    protected override void OnFirstFrame()
    {
        _defaultPosX = panelTransform.AnchoredPosition.x;
        _defaultPosY = panelTransform.AnchoredPosition.y;
    }

    public void SlideIn()
    {
        World.Tweens.AnchorPosition(panelTransform, OnAxis(endValue), durationEnter)
            .SetEase(easeType)
            .OnComplete(() => EventHook.Run(SildeInEvent));
    }

    /// <summary>Slides to the hidden coordinate; <paramref name="reverse"/> mirrors the whole target through the origin.</summary>
    public void SlideOut(bool reverse)
    {
        var target = OnAxis(startValue);
        if (reverse) target = new Vec2(-target.x, -target.y);
        World.Tweens.AnchorPosition(panelTransform, target, durationExit)
            .OnComplete(() =>
            {
                EventHook.Run(SlideOutEvent);
                ResetDefaultPos();
            });
    }

    public void ResetDefaultPos() => panelTransform.AnchoredPosition = new Vec2(_defaultPosX, _defaultPosY);

    private Vec2 OnAxis(float value)
    {
        var now = panelTransform.AnchoredPosition;
        return direction is Direction.Left or Direction.Right ? new Vec2(value, now.y) : new Vec2(now.x, value);
    }
}
