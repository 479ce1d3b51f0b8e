using Tessera.Engine;
using Tessera.Engine.Composition;
using Tessera.Engine.UI;
using Tessera.Game.Content;

namespace Tessera.Game.UI;

/// <summary>The full-screen layers that pages and popups are built on.</summary>
internal static class UiOverlays
{
    private static readonly Vec2 Centre = new(0.5f, 0.5f);

    /// <summary>An element over the whole canvas whose group starts hidden and deaf to the pointer.</summary>
    public static SceneObject Hidden(SceneObject parent, string name, out CanvasGroup group)
    {
        var obj = SceneKit.Element(parent, name, Centre, Vec2.Zero, Canvas.ReferenceSize);
        group = obj.AddComponent<CanvasGroup>();
        (group.Alpha, group.Interactable, group.BlocksPointer) = (0, false, false);
        return obj;
    }

    /// <summary>A dark veil over the whole screen that also keeps the pointer off what lies beneath.</summary>
    public static SceneObject Dim(SceneObject parent)
    {
        // Twice the widest canvas: the veil covers a landscape canvas too, and the bars of any window.
        var veil = SceneKit.Element(parent, "Dim", Centre, Vec2.Zero, new Vec2(CanvasShape.WidestWidth, CanvasShape.Height) * 2);
        veil.AddComponent(new Image { Sprite = UiArt.White, Color = UiArt.Dim });
        return veil;
    }
}
