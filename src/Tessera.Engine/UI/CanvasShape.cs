namespace Tessera.Engine.UI;

/// <summary>
/// The canvas a window of a given shape is laid out at. A portrait or square-ish window keeps the
/// portrait reference (1080 × 1920), letterboxed. A landscape window gets a canvas of the same
/// height, widened to the window's aspect up to <see cref="WidestAspect"/>, so a landscape layout
/// can use the whole screen while every element keeps its size in canvas pixels.
/// </summary>
public static class CanvasShape
{
    /// <summary>From this width-to-height ratio on, a window is landscape.</summary>
    public const float LandscapeFrom = 1.2f;

    /// <summary>The widest canvas; a wider window shows bars beside it.</summary>
    public const float WidestAspect = 21f / 9f;

    public static float Height => Canvas.ReferenceSize.y;

    /// <summary>The widest canvas there is, in canvas pixels.</summary>
    public static float WidestWidth => Height * WidestAspect;

    public static Vec2 For(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return Canvas.ReferenceSize;
        float aspect = windowWidth / (float)windowHeight;
        if (aspect < LandscapeFrom) return Canvas.ReferenceSize;
        // Whole pixels, so that a window resized by a pixel does not lay the scene out again.
        return new Vec2(MathF.Round(Height * MathF.Min(aspect, WidestAspect)), Height);
    }

    /// <summary>Whether a canvas of this size is a landscape one.</summary>
    public static bool IsLandscape(Vec2 canvas) => canvas.x > canvas.y;
}
