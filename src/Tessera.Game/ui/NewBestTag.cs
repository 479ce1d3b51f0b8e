using Tessera.Engine;
using Tessera.Engine.Composition;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;
using Tessera.Game.Content;

namespace Tessera.Game.UI;

/// <summary>The gold "New best" tag: a pill in the crown's gold with dark bold letters, hidden until shown.</summary>
internal static class NewBestTag
{
    private static readonly Vec2 Centre = new(0.5f, 0.5f);

    public static SceneObject Make(SceneObject parent, Vec2 at, Vec2 size, float fontSize)
    {
        var tag = SceneKit.Element(parent, "NewBest", Centre, at, size);
        tag.AddComponent(new Image { Sprite = UiArt.Button((int)size.x, (int)size.y), Color = FlowArt.Gold, ReceivesPointer = false });
        LocalText.Label(tag, "Label", Centre, new Vec2(0, 2), size, "panel.newBest", fontSize, bold: true).Color = FlowArt.BadgeInk;
        tag.SetActive(false);
        return tag;
    }

    /// <summary>Shows the tag; <paramref name="pop"/> makes it pop in, for the moment the best is passed.</summary>
    public static void Show(SceneObject tag, bool on, bool pop)
    {
        if (tag.ActiveSelf != on) tag.SetActive(on);
        if (!on || !pop) return;
        tag.World.Tweens.Kill(tag.Transform);
        tag.Transform.LocalScale = WorldPoint.One;
        if (CalmMotion.IsReduced(tag.World))
        {
            QuickFade.On(tag).In();
            return;
        }
        CalmMotion.Unveil(tag);
        tag.World.Tweens.PunchScale(tag.Transform, new WorldPoint(0.35f, 0.35f, 0), 0.5f, 6, 0.6f).SetEase(Ease.OutQuad);
    }
}
