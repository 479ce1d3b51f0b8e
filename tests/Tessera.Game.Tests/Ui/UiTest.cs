using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Ui;

/// <summary>A fresh scene with one root canvas, on which tests hang the elements they need.</summary>
public abstract class UiTest : SceneTest
{
    protected SceneObject canvas = null!;

    /// <summary>Builds the scene: the canvas first, then what <paramref name="compose"/> adds, all created together.</summary>
    protected void ComposeUi(Action compose) => Compose(() =>
    {
        canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        compose();
    });

    /// <summary>A rectangle with an image under the canvas (or a parent), the size the pointer hits.</summary>
    protected SceneObject Element(string name, SceneObject? parent = null, Vec2? at = null, Vec2? size = null)
    {
        var obj = (parent ?? canvas).CreateChild(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchoredPosition = at ?? Vec2.Zero;
        rect.SizeDelta = size ?? new Vec2(200, 100);
        obj.AddComponent<Image>();
        return obj;
    }

    /// <summary>The point the pointer presses to hit an element: the centre of its rectangle on the canvas.</summary>
    protected static Vec2 CentreOf(SceneObject element)
    {
        var r = element.GetComponent<RectTransform>()!.CanvasRect;
        return r.Min + r.Size * 0.5f;
    }

    protected void Click(SceneObject element)
    {
        var p = CentreOf(element);
        host.Press(p.x, p.y);
        host.Step();
        host.Release(p.x, p.y);
        host.Step();
    }

    protected static void Near(Vec2 expected, Vec2 actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance,
            $"expected {expected}, was {actual}");
    }
}
