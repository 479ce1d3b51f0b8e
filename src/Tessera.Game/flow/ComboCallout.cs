using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;
using Tessera.Game.UI;

namespace Tessera.Game.Flow;

/// <summary>
/// "Combo ×3" in bold outlined letters over the lines just cleared: it pops in, holds for about a
/// second so it reads from across the room, and fades.
/// </summary>
public sealed class ComboCallout : Component
{
    public const float PopDuration = 0.25f;
    public const float Hold = 1f;
    public const float FadeDuration = 0.3f;

    public TextLabel label = null!;
    public CanvasGroup group = null!;
    public RectTransform rect = null!;

    public static string TextFor(int counter) => Language.instance.Format("panel.combo", Language.instance.Number(counter));

    public void Show(int counter, Vec2 at)
    {
        World.Tweens.Kill(group);
        World.Tweens.Kill(rect.Transform);
        LocalText.Show(label, () => TextFor(counter));
        rect.AnchoredPosition = at;
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        // With motion reduced the words fade in where they stand instead of popping; they leave when they always did.
        bool calm = CalmMotion.IsReduced(World);
        group.Alpha = calm ? 0 : 1;
        rect.Transform.LocalScale = calm ? WorldPoint.One : new WorldPoint(0.4f, 0.4f, 1);
        if (calm) World.Tweens.Fade(group, 1, ReducedMotion.QuickFade);
        else World.Tweens.Scale(rect.Transform, WorldPoint.One, PopDuration).SetEase(Ease.OutBack);
        World.Tweens.Fade(group, 0, FadeDuration).SetDelay(PopDuration + Hold).OnComplete(() => SceneObject.SetActive(false));
    }
}
