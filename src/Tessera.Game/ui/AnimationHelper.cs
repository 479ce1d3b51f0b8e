using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera.Game.UI;

/// <summary>
/// Slides, fades and zooms of user-interface elements. Each call returns at once; the animation
/// runs over the following frames and its hook runs when it ends. With motion reduced, slides and
/// zooms become quick fades whose hooks still run when the motion would have ended.
/// </summary>
public static class AnimationHelper
{

    /// <summary>Places the element two screens away, against its direction of motion, and slides it to (0, 0).</summary>
    public static void SlideIn(RectTransform rect, Direction direction, float duration, EventHook? OnEnd)
    {
        if (CalmMotion.IsReduced(rect.World))
        {
            CalmMotion.Arrive(rect, Vec2.Zero, duration).OnComplete(() => EventHook.Run(OnEnd));
            return;
        }
        CalmMotion.Unveil(rect.SceneObject);
        rect.AnchoredPosition = Offset(rect, direction) * -1;
        rect.World.Tweens.AnchorPosition(rect, Vec2.Zero, duration)
            .SetEase(Ease.Linear)
            .OnComplete(() => EventHook.Run(OnEnd));
    }

    /// <summary>Slides the element from where it stands to two screens away in its direction of motion.</summary>
    public static void SlideOut(RectTransform rect, Direction direction, float duration, EventHook? OnEnd)
    {
        var slide = CalmMotion.IsReduced(rect.World)
            ? CalmMotion.Depart(rect, Offset(rect, direction), duration)
            : rect.World.Tweens.AnchorPosition(rect, Offset(rect, direction), duration).SetEase(Ease.Linear);
        slide.OnComplete(() => EventHook.Run(OnEnd));
    }

    /// <summary>Makes the group interactable at once and fades it in on unscaled time, so a paused game still fades.</summary>
    public static void FadeIn(CanvasGroup group, float duration, EventHook? onEvent)
    {
        group.BlocksPointer = true;
        group.Interactable = true;
        group.World.Tweens.Fade(group, 1, duration)
            .SetUnscaled()
            .OnComplete(() =>
            {
                group.Alpha = 1;
                EventHook.Run(onEvent);
            });
    }

    /// <summary>Lets the pointer through the group at once and fades it out on unscaled time.</summary>
    public static void FadeOut(CanvasGroup group, float duration, EventHook? onEvent)
    {
        group.BlocksPointer = false;
        group.Interactable = false;
        group.World.Tweens.Fade(group, 0, duration)
            .SetUnscaled()
            .OnComplete(() =>
            {
                group.Alpha = 0;
                EventHook.Run(onEvent);
            });
    }

    /// <summary>Grows the element from nothing to its full size; z stays 0, as a flat element needs no depth.</summary>
    public static void ZoomIn(RectTransform rect, float duration, EventHook? OnEnd)
    {
        if (CalmMotion.IsReduced(rect.World))
        {
            CalmMotion.Appear(rect, new WorldPoint(1, 1, 0), duration).OnComplete(() => EventHook.Run(OnEnd));
            return;
        }
        CalmMotion.Unveil(rect.SceneObject);
        rect.LocalScale = WorldPoint.Zero;
        rect.World.Tweens.Scale(rect.Transform, new WorldPoint(1, 1, 0), duration)
            .SetEase(Ease.Linear)
            .OnComplete(() => EventHook.Run(OnEnd));
    }

    public static void ZoomOut(RectTransform rect, float duration, EventHook? OnEnd)
    {
        rect.LocalScale = new WorldPoint(1, 1, 0);
        var zoom = CalmMotion.IsReduced(rect.World)
            ? CalmMotion.Vanish(rect, WorldPoint.Zero, duration)
            : rect.World.Tweens.Scale(rect.Transform, WorldPoint.Zero, duration).SetEase(Ease.Linear);
        zoom.OnComplete(() => EventHook.Run(OnEnd));
    }

    /// <summary>
    /// Two screens in the direction of motion; a value outside the four directions moves up. The
    /// screen is the canvas at its reference size of the moment (portrait or landscape), so slides
    /// cover the same share of any window and start beyond the edges of the one shown.
    /// </summary>
    private static Vec2 Offset(RectTransform rect, Direction direction)
    {
        var screen = rect.World.UI.ReferenceSize;
        return direction switch
        {
            Direction.LEFT => new Vec2(-2 * screen.x, 0),
            Direction.RIGHT => new Vec2(2 * screen.x, 0),
            Direction.DOWN => new Vec2(0, -2 * screen.y),
            _ => new Vec2(0, 2 * screen.y),
        };
    }
}
