namespace Tessera.Engine.UI;

/// <summary>An element's place on the canvas: lower-left corner and size in canvas pixels, its total scale and its pivot point.</summary>
public readonly record struct CanvasRect(Vec2 Min, Vec2 Size, Vec2 Scale, Vec2 PivotPoint)
{
    public Vec2 Max => Min + Size;

    /// <summary>True when the point lies inside; a rectangle flipped by a negative scale still counts.</summary>
    public bool Contains(Vec2 point)
    {
        float x0 = MathF.Min(Min.x, Max.x), x1 = MathF.Max(Min.x, Max.x);
        float y0 = MathF.Min(Min.y, Max.y), y1 = MathF.Max(Min.y, Max.y);
        return point.x >= x0 && point.x <= x1 && point.y >= y0 && point.y <= y1;
    }
}
