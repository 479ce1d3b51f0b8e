namespace Tessera.Engine.UI;

/// <summary>A drawn user-interface element: a colour, and whether the pointer can hit it.</summary>
public abstract class Graphic : Component
{
    private Rgba color = Rgba.White;
    public Rgba Color { get => color; set => SetDrawn(ref color, value); }

    /// <summary>Whether the element receives pointer hits (and so hides what lies under it from the pointer).</summary>
    public bool ReceivesPointer { get; set; } = true;

    public RectTransform Rect => GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{SceneObject.Name}' has no rectangle.");
}
