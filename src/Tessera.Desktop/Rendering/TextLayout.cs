using Microsoft.Xna.Framework;
using Tessera.Engine.Rendering;

namespace Tessera.Desktop.Rendering;

public static class TextLayout
{
    /// <summary>The point of a text block of the given size that the alignment pins to the anchor (y down).</summary>
    public static Vector2 Origin(TextAlignment alignment, Vector2 size) => new(size.X * Horizontal(alignment), size.Y * Vertical(alignment));

    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(TextAlignment a) => a switch
    {
        TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => 0f,
        TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => 1f,
        _ => 0.5f,
    };

    /// <summary>0 for top, 0.5 for middle, 1 for bottom, measured downwards.</summary>
    public static float Vertical(TextAlignment a) => a switch
    {
        TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => 0f,
        TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => 1f,
        _ => 0.5f,
    };
}
