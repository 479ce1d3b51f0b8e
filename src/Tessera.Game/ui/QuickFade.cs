using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Game.UI;

/// <summary>
/// The veil of an element whose slide or zoom reduced motion turned into a quick fade: a canvas
/// group of its own, so the groups the element's screen fades keep their values.
/// </summary>
public sealed class QuickFade : Component
{
    private CanvasGroup veil = null!;

    protected override void OnCreate() => veil = SceneObject.AddComponent(new CanvasGroup());

    public float Alpha => veil.Alpha;

    public static QuickFade On(SceneObject obj) => obj.GetComponent<QuickFade>() ?? obj.AddComponent<QuickFade>();

    /// <summary>On unscaled time, as the screens' own fades, so a paused game still shows it.</summary>
    public void In()
    {
        World.Tweens.Kill(veil);
        veil.Alpha = 0;
        World.Tweens.Fade(veil, 1, ReducedMotion.QuickFade).SetUnscaled();
    }

    public void Out()
    {
        World.Tweens.Kill(veil);
        World.Tweens.Fade(veil, 0, ReducedMotion.QuickFade).SetUnscaled();
    }

    /// <summary>Lifts the veil at once: the element moves again, and must not stay hidden by an earlier fade.</summary>
    public void Lift()
    {
        World.Tweens.Kill(veil);
        veil.Alpha = 1;
    }
}
