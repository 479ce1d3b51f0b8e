using Tessera.Engine;
using Tessera.Engine.Rendering;

/// <summary>
/// The board's pictures, drawn in code in white and grey so that a renderer's colour tints them:
/// the tile (rounded, lighter bevel on top, darker edge at the bottom), the empty cell, the cell's
/// backing and the small square of the explosion.
/// </summary>
public static class TileArt
{
    public const int TilePixels = 64;

    private static readonly Lazy<Sprite> tile = new(DrawTile);
    private static readonly Lazy<Sprite> cell = new(DrawCell);
    private static readonly Lazy<Sprite> backing = new(() => Sprite.Draw("CellBacking", 8, 8, (_, _) => Rgba.White, 8));
    private static readonly Lazy<Sprite> spark = new(() => Sprite.Draw("Spark", 4, 4, (_, _) => Rgba.White, 4));

    public static Sprite Tile => tile.Value;
    public static Sprite Cell => cell.Value;
    public static Sprite CellBacking => backing.Value;
    public static Sprite Spark => spark.Value;

    private static Sprite DrawTile()
    {
        const float margin = 2f, radius = 10f, bevel = 9f, edge = 8f;
        return Sprite.Draw("Tile", TilePixels, TilePixels, (x, y) =>
        {
            float coverage = RoundedCoverage(x, y, margin, radius);
            if (coverage <= 0) return Rgba.Clear;
            // Distance from the shape's top and bottom, in pixels (row 0 is the top).
            float fromTop = y + 0.5f - margin;
            float fromBottom = TilePixels - margin - (y + 0.5f);
            float shade = 0.84f;
            if (fromTop < bevel) shade = 1f - 0.1f * (fromTop / bevel);
            else if (fromBottom < edge) shade = 0.58f + 0.12f * (fromBottom / edge);
            return new Rgba(shade, shade, shade, coverage);
        }, TilePixels);
    }

    private static Sprite DrawCell()
    {
        const float margin = 3f, radius = 9f;
        return Sprite.Draw("Cell", TilePixels, TilePixels, (x, y) =>
        {
            float coverage = RoundedCoverage(x, y, margin, radius);
            if (coverage <= 0) return Rgba.Clear;
            // A faint shade towards the top keeps the empty cells from looking flat.
            float shade = 0.92f + 0.08f * (y / (float)TilePixels);
            return new Rgba(shade, shade, shade, coverage);
        }, TilePixels);
    }

    /// <summary>How much of the pixel lies inside a rounded square inset by <paramref name="margin"/>, anti-aliased over one pixel.</summary>
    private static float RoundedCoverage(int x, int y, float margin, float radius)
    {
        float half = TilePixels / 2f - margin;
        float px = MathF.Abs(x + 0.5f - TilePixels / 2f) - (half - radius);
        float py = MathF.Abs(y + 0.5f - TilePixels / 2f) - (half - radius);
        float outside = MathF.Sqrt(MathF.Max(px, 0) * MathF.Max(px, 0) + MathF.Max(py, 0) * MathF.Max(py, 0));
        float distance = outside + MathF.Min(MathF.Max(px, py), 0) - radius;
        return Math.Clamp(0.5f - distance, 0f, 1f);
    }
}
