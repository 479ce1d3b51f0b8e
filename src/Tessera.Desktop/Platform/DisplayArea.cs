namespace Tessera.Desktop.Platform;

/// <summary>The part of one display that windows may take (the whole of it less the system's panels and bars), in desktop pixels.</summary>
public readonly record struct DisplayArea(int X, int Y, int Width, int Height)
{
    /// <summary>How many pixels of the rectangle lie on this display.</summary>
    public long Overlap(int x, int y, int width, int height)
    {
        long w = Math.Min(X + Width, x + width) - Math.Max(X, x);
        long h = Math.Min(Y + Height, y + height) - Math.Max(Y, y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
