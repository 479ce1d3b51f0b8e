using Tessera.Engine;

namespace Tessera.IconMaker;

/// <summary>
/// The game's picture as its icon: the loading scene's two by two tiles in four of the pieces'
/// colours, shaded as the board's tiles are (a lighter bevel on top, a darker edge at the foot),
/// on a rounded square of the scene's backdrop. Drawn at any size, each pixel sampled 4 × 4 times.
/// </summary>
public static class IconPainter
{
    private const int Samples = 4;
    /// <summary>The loading scene's mosaic: red, yellow, cyan, purple.</summary>
    private static readonly int[] MosaicColours = { 0, 2, 4, 6 };

    // The backdrop's square, as shares of the icon's side.
    private const float PlateMargin = 0.04f, PlateRadius = 0.2f;
    // The tiles: each a share of the side, with a gap between them.
    private const float TileSide = 0.36f, TileGap = 0.04f;
    // The tile's shading, as shares of its side, as the board's tile (64 pixels: 2, 10, 9, 8) has it.
    private const float TileMargin = 2f / 64, TileRadius = 10f / 64, Bevel = 9f / 64, Edge = 8f / 64;

    /// <summary>The icon as straight-alpha RGBA bytes, rows from the top.</summary>
    public static byte[] Paint(int size)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float u = (x + (sx + 0.5f) / Samples) / size, v = (y + (sy + 0.5f) / Samples) / size;
                        var c = Sample(u, v);
                        // Premultiplied while summed, so the edges blend as the alpha says.
                        r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
                    }
                int i = (y * size + x) * 4;
                float n = Samples * Samples;
                pixels[i + 3] = Byte(a / n);
                if (a <= 0) continue;
                pixels[i] = Byte(r / a);
                pixels[i + 1] = Byte(g / a);
                pixels[i + 2] = Byte(b / a);
            }
        return pixels;
    }

    /// <summary>The colour at (u, v) of the unit square, v downwards.</summary>
    private static Rgba Sample(float u, float v)
    {
        if (!InsideRounded(u, v, PlateMargin, 1 - PlateMargin, PlateMargin, 1 - PlateMargin, PlateRadius)) return Rgba.Clear;
        float t = (v - PlateMargin) / (1 - 2 * PlateMargin);
        var colour = Rgba.Lerp(SceneArt.BackdropTop, SceneArt.BackdropBottom, t);

        float start = 0.5f - TileSide - TileGap / 2;
        for (int i = 0; i < 4; i++)
        {
            float left = start + i % 2 * (TileSide + TileGap), top = start + i / 2 * (TileSide + TileGap);
            float tu = (u - left) / TileSide, tv = (v - top) / TileSide;
            if (tu < 0 || tu > 1 || tv < 0 || tv > 1) continue;
            if (!InsideRounded(tu, tv, TileMargin, 1 - TileMargin, TileMargin, 1 - TileMargin, TileRadius)) continue;
            float fromTop = tv - TileMargin, fromBottom = 1 - TileMargin - tv;
            float shade = 0.84f;
            if (fromTop < Bevel) shade = 1f - 0.1f * (fromTop / Bevel);
            else if (fromBottom < Edge) shade = 0.58f + 0.12f * (fromBottom / Edge);
            var tile = TilePalette.Colors[MosaicColours[i]];
            colour = new Rgba(tile.r * shade, tile.g * shade, tile.b * shade, 1f);
        }
        return colour;
    }

    private static bool InsideRounded(float u, float v, float left, float right, float top, float bottom, float radius)
    {
        if (u < left || u > right || v < top || v > bottom) return false;
        float cx = Math.Clamp(u, left + radius, right - radius), cy = Math.Clamp(v, top + radius, bottom - radius);
        float dx = u - cx, dy = v - cy;
        return dx * dx + dy * dy <= radius * radius;
    }

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
