using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera.Game.UI;

/// <summary>
/// What the panel and popup slides share: a rectangle sliding along one axis between its hidden
/// coordinate (<see cref="startValue"/>) and its shown one (<see cref="endValue"/>), and the
/// position it stood at when the scene started.
/// </summary>
public abstract class SlidingPanel : Component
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
        var slide = CalmMotion.IsReduced(World)
            ? CalmMotion.Arrive(panelTransform, OnAxis(endValue), durationEnter)
            : SlideUnveiled(OnAxis(endValue), durationEnter).SetEase(easeType);
        slide.OnComplete(() =>
        {
            // The log tells when a popup stands still and its buttons are where they show.
            World.Log.Info($"'{SceneObject.Name}' slid in");
            EventHook.Run(SildeInEvent);
        });
    }

    /// <summary>The slide out's tween, a quick fade while motion is reduced; the caller sets what its end does.</summary>
    protected TweenHandle SlideTo(Vec2 target) =>
        CalmMotion.IsReduced(World)
            ? CalmMotion.Depart(panelTransform, target, durationExit)
            : World.Tweens.AnchorPosition(panelTransform, target, durationExit);

    /// <summary>A slide of full motion, lifting any veil a calm exit left.</summary>
    private TweenHandle SlideUnveiled(Vec2 target, float duration)
    {
        CalmMotion.Unveil(panelTransform.SceneObject);
        return World.Tweens.AnchorPosition(panelTransform, target, duration);
    }

    public void ResetDefaultPos() => panelTransform.AnchoredPosition = new Vec2(_defaultPosX, _defaultPosY);

    /// <summary>The point on the slide's axis at <paramref name="value"/>, the other coordinate kept.</summary>
    protected Vec2 OnAxis(float value)
    {
        var now = panelTransform.AnchoredPosition;
        return direction is Direction.Left or Direction.Right ? new Vec2(value, now.y) : new Vec2(now.x, value);
    }
}
