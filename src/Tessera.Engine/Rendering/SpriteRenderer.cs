namespace Tessera.Engine.Rendering;

/// <summary>Draws a sprite at its object's place in the world, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Component
{
    private Vec2? size;
    private int sortingOrder;
    private bool aboveCanvas;
    private Rgba color = Rgba.White;
    private Sprite? sprite;
    public Sprite? Sprite { get => sprite; set => SetDrawn(ref sprite, value); }
    public Rgba Color { get => color; set => SetDrawn(ref color, value); }

    /// <summary>Order among drawers at the same depth: higher draws later, on top.</summary>
    public int SortingOrder { get => sortingOrder; set => SetDrawn(ref sortingOrder, value); }

    /// <summary>Drawn after the canvases, over every user interface: for a thing the pointer holds above the screen.</summary>
    public bool AboveCanvas { get => aboveCanvas; set => SetDrawn(ref aboveCanvas, value); }

    /// <summary>Size in world units at scale 1; none takes the sprite's own size.</summary>
    public Vec2? Size { get => size; set => SetDrawn(ref size, value); }

    public Vec2 DrawSize => Size ?? Sprite?.WorldSize ?? new Vec2(1, 1);

    protected internal override void OnEnable() => World.Drawing.Add(this);
    protected internal override void OnDisable() => World.Drawing.Remove(this);
}
