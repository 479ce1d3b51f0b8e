using Tessera.Engine.Rendering;
using Tessera.Engine.UI;

namespace Tessera.Engine.Composition;

/// <summary>
/// Small steps that scene compositions repeat: a sprite in the world, a panel under a parent, a
/// user-interface element anchored in its parent, stretched over it, a text label and a button.
/// Each names its object as asked, so a scene reads as the objects it makes.
/// </summary>
public static class SceneKit
{
    /// <summary>A sprite standing at a world position: a root object, or a child of <paramref name="parent"/>.</summary>
    public static SpriteRenderer Sprite(string name, Sprite sprite, WorldPoint at, Vec2 size, Rgba color, int order = 0, Transform? parent = null)
    {
        var obj = parent is null ? new SceneObject(name) : parent.SceneObject.CreateChild(name);
        obj.Transform.Position = at;
        return obj.AddComponent(new SpriteRenderer { Sprite = sprite, Size = size, Color = color, SortingOrder = order });
    }

    /// <summary>A backing sprite under a parent object, such as the panels of a play area.</summary>
    public static SpriteRenderer Panel(SceneObject parent, string name, Sprite sprite, WorldPoint at, Vec2 size, Rgba tint) =>
        Sprite(name, sprite, at, size, tint, 0, parent.Transform);

    /// <summary>A user-interface element anchored at one point of its parent.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vec2 anchor, Vec2 position, Vec2 size)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent(new RectTransform { AnchorMin = anchor, AnchorMax = anchor, AnchoredPosition = position, SizeDelta = size });
        return obj;
    }

    /// <summary>Makes the rectangle cover its parent exactly.</summary>
    public static RectTransform Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vec2.Zero;
        rect.AnchorMax = new Vec2(1, 1);
        rect.SizeDelta = Vec2.Zero;
        return rect;
    }

    /// <summary>A text label on a new element.</summary>
    public static TextLabel Text(SceneObject parent, string name, Vec2 anchor, Vec2 position, Vec2 size, string text, float fontSize, bool bold = false) =>
        Element(parent, name, anchor, position, size).AddComponent(new TextLabel { Text = text, FontSize = fontSize, Bold = bold });

    /// <summary>A button on a new element, its image the given sprite, with a label over it when one is given.</summary>
    public static Button Button(SceneObject parent, string name, Vec2 anchor, Vec2 position, Vec2 size, Sprite sprite, Rgba color, string? label = null, float fontSize = 48)
    {
        var obj = Element(parent, name, anchor, position, size);
        obj.AddComponent(new Image { Sprite = sprite, Color = color });
        var button = obj.AddComponent(new Button());
        if (label is not null) Text(obj, "Label", new Vec2(0.5f, 0.5f), Vec2.Zero, size, label, fontSize, bold: true);
        return button;
    }
}
