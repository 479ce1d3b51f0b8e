namespace Tessera.Engine.UI;

/// <summary>The root of the user interface, laid out at the reference resolution (portrait).</summary>
public sealed class Canvas : Component
{
    public static readonly Vec2 ReferenceSize = new(1080, 1920);

    /// <summary>Canvases draw in ascending order.</summary>
    public int SortingOrder { get; set; }
}
