namespace Tessera.Desktop.Platform;

/// <summary>
/// Where the window opens: at a first start, a portrait window of the game's own shape on the main
/// display; after that, as the player left it, kept on a display that is still there.
/// </summary>
public static class WindowFit
{
    /// <summary>The share of the display's usable height a first window takes: the rest leaves room for its title bar.</summary>
    public const float FirstHeightShare = 0.85f;

    /// <summary>The window's shape at a first start: the portrait canvas's 9:16.</summary>
    public const int ShapeWidth = 9, ShapeHeight = 16;

    /// <summary>The size of a first window, centred on the first display; with no display known, the canvas's half size.</summary>
    public static WindowPlacement FirstStart(IReadOnlyList<DisplayArea> displays)
    {
        if (displays.Count == 0) return new WindowPlacement(0, 0, DefaultWidth, DefaultHeight, false);
        var display = displays[0];
        int height = (int)MathF.Round(display.Height * FirstHeightShare);
        int width = (int)MathF.Round(height * ShapeWidth / (float)ShapeHeight);
        if (width > display.Width)
        {
            width = display.Width;
            height = Math.Min(display.Height, (int)MathF.Round(width * ShapeHeight / (float)ShapeWidth));
        }
        return Within(display, width, height, centred: true, full: false);
    }

    /// <summary>
    /// The remembered window brought onto a display that still exists: the one it overlaps most,
    /// or the first when it lies on none (its display is gone); no larger than that display's
    /// usable area, and wholly on it.
    /// </summary>
    public static WindowPlacement Restore(WindowPlacement remembered, IReadOnlyList<DisplayArea> displays)
    {
        if (displays.Count == 0) return remembered with { X = 0, Y = 0 };
        var best = displays.MaxBy(d => d.Overlap(remembered.X, remembered.Y, remembered.Width, remembered.Height));
        bool onNone = best.Overlap(remembered.X, remembered.Y, remembered.Width, remembered.Height) == 0;
        var placed = Within(onNone ? displays[0] : best, remembered.Width, remembered.Height, onNone, remembered.FullScreen, remembered.X, remembered.Y);
        return placed;
    }

    /// <summary>The half size of the portrait canvas, for a display that cannot be asked.</summary>
    public const int DefaultWidth = 540, DefaultHeight = 960;

    private static WindowPlacement Within(DisplayArea display, int width, int height, bool centred, bool full, int x = 0, int y = 0)
    {
        int w = Math.Clamp(width, Math.Min(WindowSize.MinimumWidth, display.Width), display.Width);
        int h = Math.Clamp(height, Math.Min(WindowSize.MinimumHeight, display.Height), display.Height);
        if (centred) (x, y) = (display.X + (display.Width - w) / 2, display.Y + (display.Height - h) / 2);
        x = Math.Clamp(x, display.X, display.X + display.Width - w);
        y = Math.Clamp(y, display.Y, display.Y + display.Height - h);
        return new WindowPlacement(x, y, w, h, full);
    }
}
