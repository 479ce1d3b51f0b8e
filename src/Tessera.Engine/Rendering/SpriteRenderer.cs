namespace Tessera.Engine.Rendering;

/// <summary>Draws a sprite at its object's place in the world, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Order among drawers at the same depth: higher draws later, on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Size in world units at scale 1; none takes the sprite's own size.</summary>
    public Vec2? Size { get; set; }

    public Vec2 DrawSize => Size ?? Sprite?.WorldSize ?? new Vec2(1, 1);

    protected internal override void OnEnable() => World.Drawing.Add(this);
    protected internal override void OnDisable() => World.Drawing.Remove(this);
}
