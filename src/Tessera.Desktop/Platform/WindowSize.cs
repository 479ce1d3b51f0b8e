namespace Tessera.Desktop.Platform;

/// <summary>
/// The sizes a window may take. Below the minimum the canvas is drawn at under 0.375 of its
/// reference size, and its smallest texts (30 pixels there) would fall under 11 pixels, too
/// small to read; above the display, the window would not fit on it.
/// </summary>
public static class WindowSize
{
    public const int MinimumWidth = 405;
    public const int MinimumHeight = 720;

    /// <summary>
    /// The size a window asked at width × height opens at on a display of the given size (none
    /// known when either side is 0), with the line that says why it differs, or none.
    /// </summary>
    public static (int Width, int Height, string? Note) Fit(int width, int height, int displayWidth, int displayHeight)
    {
        bool knownDisplay = displayWidth > 0 && displayHeight > 0;
        if (knownDisplay && (width > displayWidth || height > displayHeight))
        {
            int w = Math.Min(width, displayWidth), h = Math.Min(height, displayHeight);
            return (w, h, $"the window of {width}x{height} is larger than the display ({displayWidth}x{displayHeight}); it opens at {w}x{h}.");
        }
        if (width >= MinimumWidth && height >= MinimumHeight) return (width, height, null);
        // A display smaller than the minimum still takes the whole of it.
        int minW = knownDisplay ? Math.Min(MinimumWidth, displayWidth) : MinimumWidth;
        int minH = knownDisplay ? Math.Min(MinimumHeight, displayHeight) : MinimumHeight;
        int fw = Math.Max(width, minW), fh = Math.Max(height, minH);
        if ((fw, fh) == (width, height)) return (width, height, null);
        return (fw, fh, $"the window of {width}x{height} is smaller than its texts can be read at ({MinimumWidth}x{MinimumHeight} at least); it opens at {fw}x{fh}.");
    }
}
