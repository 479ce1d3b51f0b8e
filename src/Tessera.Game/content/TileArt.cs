using Tessera.Engine;
using Tessera.Engine.Rendering;

namespace Tessera.Game.Content;

/// <summary>
/// The board's pictures, drawn in code in white and grey so that a renderer's colour tints them:
/// the tile (rounded, lighter bevel on top, darker edge at the bottom), the empty cell, the cell's
/// backing, the small square of the explosion, and the seven marks that tell the piece colours
/// apart by shape.
/// </summary>
public static class TileArt
{
    public const int TilePixels = 64;

    private static readonly Lazy<Sprite> tile = new(DrawTile);
    private static readonly Lazy<Sprite> cell = new(DrawCell);
    private static readonly Lazy<Sprite> backing = new(() => Sprite.Draw("CellBacking", 8, 8, (_, _) => Rgba.White, 8));
    private static readonly Lazy<Sprite> glow = new(DrawGlow);
    private static readonly Lazy<Sprite> spark = new(() => Sprite.Draw("Spark", 4, 4, (_, _) => Rgba.White, 4));

    public static Sprite Tile => tile.Value;
    public static Sprite Cell => cell.Value;
    public static Sprite CellBacking => backing.Value;
    public static Sprite Spark => spark.Value;
    /// <summary>The light over a cell of a line about to clear: a soft rounded square, brightest at its rim.</summary>
    public static Sprite Glow => glow.Value;

    public const int MarkPixels = 48;
    /// <summary>A mark's width on a tile of one unit: it reads at the tray's half size and leaves the bevel free.</summary>
    public const float MarkSize = 0.46f;

    /// <summary>The mark of each piece colour, in the order of <see cref="TilePalette.Colors"/>.</summary>
    public static readonly IReadOnlyList<string> MarkNames = new[] { "Triangle", "Diamond", "Star", "Cross", "Ring", "Square", "Dot" };

    private static readonly Lazy<Sprite[]> marks = new(() => new[]
    {
        DrawMark(MarkNames[0], Triangle),
        DrawMark(MarkNames[1], (u, v) => (MathF.Abs(u) + MathF.Abs(v) - 0.9f) * 0.7071f),
        DrawMark(MarkNames[2], Star),
        DrawMark(MarkNames[3], (u, v) => MathF.Min(Box(u, v, 0.82f, 0.26f), Box(u, v, 0.26f, 0.82f))),
        DrawMark(MarkNames[4], (u, v) => MathF.Abs(MathF.Sqrt(u * u + v * v) - 0.6f) - 0.2f),
        DrawMark(MarkNames[5], (u, v) => Box(u, v, 0.6f, 0.6f)),
        DrawMark(MarkNames[6], (u, v) => MathF.Sqrt(u * u + v * v) - 0.6f),
    });

    /// <summary>The marks, one per piece colour, in palette order.</summary>
    public static IReadOnlyList<Sprite> Marks => marks.Value;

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

    private static Sprite DrawGlow()
    {
        const float margin = 1f, radius = 11f, rim = 7f;
        return Sprite.Draw("Glow", TilePixels, TilePixels, (x, y) =>
        {
            float coverage = RoundedCoverage(x, y, margin, radius);
            if (coverage <= 0) return Rgba.Clear;
            // Nearest distance to the square's edge: the light gathers towards the rim.
            float fromEdge = MathF.Min(MathF.Min(x + 0.5f, TilePixels - x - 0.5f), MathF.Min(y + 0.5f, TilePixels - y - 0.5f)) - margin;
            float edge = 1f - Math.Clamp(fromEdge / rim, 0f, 1f);
            return new Rgba(1, 1, 1, coverage * (0.45f + 0.55f * edge * edge));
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

    /// <summary>
    /// A white shape with a dark rim, from its signed distance over a square of −1..1 (negative
    /// inside, y upwards): the rim keeps a light mark readable on yellow as on blue.
    /// </summary>
    private static Sprite DrawMark(string name, Func<float, float, float> distance)
    {
        const float rim = 2.5f, pixelsPerUnitDistance = MarkPixels / 2f - 1f;
        return Sprite.Draw("Mark" + name, MarkPixels, MarkPixels, (x, y) =>
        {
            float u = (x + 0.5f) / MarkPixels * 2f - 1f, v = 1f - (y + 0.5f) / MarkPixels * 2f;
            float d = distance(u, v) * pixelsPerUnitDistance;
            float fill = Math.Clamp(0.5f - d, 0f, 1f);
            float outer = Math.Clamp(0.5f - (d - rim), 0f, 1f);
            if (outer <= 0) return Rgba.Clear;
            // White fill over a half-seen black rim, as straight alpha.
            float alpha = fill + (1f - fill) * outer * 0.55f;
            float shade = fill / alpha;
            return new Rgba(shade, shade, shade, alpha);
        }, MarkPixels / MarkSize);
    }

    private static float Box(float u, float v, float halfWidth, float halfHeight)
    {
        float dx = MathF.Abs(u) - halfWidth, dy = MathF.Abs(v) - halfHeight;
        float outside = MathF.Sqrt(MathF.Max(dx, 0) * MathF.Max(dx, 0) + MathF.Max(dy, 0) * MathF.Max(dy, 0));
        return outside + MathF.Min(MathF.Max(dx, dy), 0);
    }

    /// <summary>An upright equilateral triangle, its centre a little below the middle so it looks centred.</summary>
    private static float Triangle(float u, float v)
    {
        const float k = 1.7320508f, r = 0.78f;
        v += 0.14f;
        u = MathF.Abs(u) - r;
        v = v + r / k;
        if (u + k * v > 0) { float nu = (u - k * v) / 2f, nv = (-k * u - v) / 2f; u = nu; v = nv; }
        u -= Math.Clamp(u, -2f * r, 0f);
        return -MathF.Sqrt(u * u + v * v) * MathF.Sign(v);
    }

    /// <summary>A five-pointed star with one point up.</summary>
    private static float Star(float u, float v)
    {
        const float r = 0.92f, rf = 0.45f;
        // Fold the plane into one tenth of the star by its symmetry.
        float angle = MathF.Atan2(u, v);
        float sector = MathF.PI / 5f;
        float a = MathF.Abs((((angle + sector) % (2 * sector)) + 2 * sector) % (2 * sector) - sector);
        float len = MathF.Sqrt(u * u + v * v);
        float px = len * MathF.Sin(a), py = len * MathF.Cos(a);
        // The edge from the outer point (0, r) to the inner corner at angle sector.
        float ax = 0, ay = r, bx = r * rf * MathF.Sin(sector), by = r * rf * MathF.Cos(sector);
        float ex = bx - ax, ey = by - ay, wx = px - ax, wy = py - ay;
        float t = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0f, 1f);
        float dx = wx - ex * t, dy = wy - ey * t;
        float dist = MathF.Sqrt(dx * dx + dy * dy);
        // Inside when the point lies on the centre's side of the edge.
        float side = ex * wy - ey * wx;
        return side < 0 ? -dist : dist;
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
