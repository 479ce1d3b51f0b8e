using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera.Game.UI;

/// <summary>
/// What stands in for a slide, a zoom or a punch while motion is reduced. The element is where
/// the motion ends at once (an exit, when it would have arrived) and a quick fade shows or hides
/// it; a tween that moves nothing keeps the motion's target, length and completion, so whatever
/// waits for the end of the motion still gets it at the same moment, and completing or killing
/// by target still reaches it.
/// </summary>
public static class CalmMotion
{
    public static bool IsReduced(World world) => ReducedMotion.For(world).IsOn;

    /// <summary>An entrance: stands at <paramref name="end"/> and fades in.</summary>
    public static TweenHandle Arrive(RectTransform rect, Vec2 end, float duration)
    {
        rect.AnchoredPosition = end;
        QuickFade.On(rect.SceneObject).In();
        return Keep(rect.World, rect, () => rect.AnchoredPosition = end, duration);
    }

    /// <summary>An exit: fades out where it stands, and stands at <paramref name="end"/> when the slide would have got there.</summary>
    public static TweenHandle Depart(RectTransform rect, Vec2 end, float duration)
    {
        QuickFade.On(rect.SceneObject).Out();
        return rect.World.Tweens.AnchorPosition(rect, end, duration).SetEase(Ease.Step);
    }

    /// <summary>A zoom in: full size at once, and a fade in.</summary>
    public static TweenHandle Appear(RectTransform rect, WorldPoint size, float duration)
    {
        rect.LocalScale = size;
        QuickFade.On(rect.SceneObject).In();
        return Keep(rect.World, rect.Transform, () => rect.LocalScale = size, duration);
    }

    /// <summary>A zoom out: a fade out, and the size it would have shrunk to at its end.</summary>
    public static TweenHandle Vanish(RectTransform rect, WorldPoint size, float duration)
    {
        QuickFade.On(rect.SceneObject).Out();
        return rect.World.Tweens.Scale(rect.Transform, size, duration).SetEase(Ease.Step);
    }

    /// <summary>The time of a punch or a pulse with none of its motion: the scale stays as it is.</summary>
    public static TweenHandle Hold(Transform transform, float duration)
    {
        var scale = transform.LocalScale;
        return Keep(transform.SceneObject.World, transform, () => transform.LocalScale = scale, duration);
    }

    /// <summary>
    /// A tween of <paramref name="target"/> that puts it back where it belongs every frame: an exit
    /// still running beneath it, whose end lands later, cannot move it, and a tween of a start taken
    /// on its first frame would start from wherever that exit had put it.
    /// </summary>
    private static TweenHandle Keep(World world, object target, Action stand, float duration) =>
        world.Tweens.To(() => 0f, _ => stand(), 1f, duration, target);

    /// <summary>Every full-motion entrance calls this: a veil left by a fade while motion was reduced goes.</summary>
    public static void Unveil(SceneObject obj) => obj.GetComponent<QuickFade>()?.Lift();
}
