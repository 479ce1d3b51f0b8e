using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// Where the canvas sits in the window: scaled evenly to fit and centred, the rest left as bars.
/// Window pixels have y down from the top left; canvas pixels have y up from the bottom left.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int WindowWidth, int WindowHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight) => Fit(windowWidth, windowHeight, Canvas.ReferenceSize);

    public static Letterbox Fit(int windowWidth, int windowHeight, Vec2 canvas)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float scale = MathF.Min(w / canvas.x, h / canvas.y);
        return new Letterbox(scale, (w - canvas.x * scale) / 2, (h - canvas.y * scale) / 2, w, h) { CanvasSize = canvas };
    }

    /// <summary>The canvas laid into the window: the portrait reference unless fitted to another.</summary>
    public Vec2 CanvasSize { get; init; } = Canvas.ReferenceSize;

    public float CanvasHeight => CanvasSize.y;

    /// <summary>The window rectangle the canvas covers: x, y (top left), width, height, rounded outwards.</summary>
    public (int X, int Y, int Width, int Height) CanvasArea
    {
        get
        {
            int x0 = (int)MathF.Floor(OffsetX), y0 = (int)MathF.Floor(OffsetY);
            int x1 = (int)MathF.Ceiling(OffsetX + CanvasSize.x * Scale);
            int y1 = (int)MathF.Ceiling(OffsetY + CanvasSize.y * Scale);
            return (x0, y0, Math.Min(WindowWidth, x1) - x0, Math.Min(WindowHeight, y1) - y0);
        }
    }

    /// <summary>The window rectangles beside the canvas (x, y from the top left, width, height), none where it fills the window.</summary>
    public IEnumerable<(int X, int Y, int Width, int Height)> Bars
    {
        get
        {
            var (x, y, w, h) = CanvasArea;
            if (y > 0) yield return (0, 0, WindowWidth, y);
            if (y + h < WindowHeight) yield return (0, y + h, WindowWidth, WindowHeight - y - h);
            if (x > 0) yield return (0, y, x, h);
            if (x + w < WindowWidth) yield return (x + w, y, WindowWidth - x - w, h);
        }
    }

    public (float X, float Y) CanvasToWindow(Vec2 canvas) =>
        (OffsetX + canvas.x * Scale, OffsetY + (CanvasHeight - canvas.y) * Scale);

    public Vec2 WindowToCanvas(float x, float y) =>
        new((x - OffsetX) / Scale, CanvasHeight - (y - OffsetY) / Scale);
}
