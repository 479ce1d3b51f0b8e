namespace Tessera.Engine.UI;

/// <summary>A drawn user-interface element: a colour, and whether the pointer can hit it.</summary>
public abstract class Graphic : Component
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether the element receives pointer hits (and so hides what lies under it from the pointer).</summary>
    public bool ReceivesPointer { get; set; } = true;

    public RectTransform Rect => GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{SceneObject.Name}' has no rectangle.");
}
