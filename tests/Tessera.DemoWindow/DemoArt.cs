using Tessera.Engine;
using Tessera.Engine.Rendering;

namespace Tessera.DemoWindow;

/// <summary>The demo's pictures, drawn in code: rounded shapes with soft, antialiased edges, in greys so a tint colours them.</summary>
public static class DemoArt
{
    /// <summary>A plain rounded square, one world unit at its own pixel size.</summary>
    public static Sprite RoundedSquare(int size = 128, float radius = 0.2f) =>
        Sprite.Draw("rounded square", size, size, (x, y) => Rgba.White.WithAlpha(Coverage(x, y, size, size, radius * size)), size);

    /// <summary>A tile: a lighter band at the top, a darker edge at the bottom.</summary>
    public static Sprite Tile(int size = 128) => Sprite.Draw("tile", size, size, (x, y) =>
    {
        float a = Coverage(x, y, size, size, size * 0.18f);
        float v = (y + 0.5f) / size;
        float shade = 0.86f;
        shade += 0.14f * Smooth(0.26f, 0.10f, v);       // top bevel
        shade -= 0.30f * Smooth(0.80f, 0.92f, v);       // bottom edge
        float inner = Coverage(x, y, size, size, size * 0.18f, inset: size * 0.07f);
        shade += 0.04f * inner * (1 - v);                // a faint sheen inside the rim
        return new Rgba(shade, shade, shade, a);
    }, size);

    /// <summary>A rounded rectangle at its pixel size, for panels and buttons.</summary>
    public static Sprite Panel(int width, int height, float radius, float pixelsPerUnit = 100) =>
        Sprite.Draw("panel", width, height, (x, y) => Rgba.White.WithAlpha(Coverage(x, y, width, height, radius)), pixelsPerUnit);

    /// <summary>A ring, for radial fills.</summary>
    public static Sprite Ring(int size = 128, float thickness = 0.16f) => Sprite.Draw("ring", size, size, (x, y) =>
    {
        float c = (size - 1) / 2f;
        float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
        float outer = size / 2f - 1, inner = outer - thickness * size;
        float a = Math.Clamp(outer - d + 0.5f, 0, 1) * Math.Clamp(d - inner + 0.5f, 0, 1);
        return Rgba.White.WithAlpha(a);
    }, size);

    /// <summary>A vertical gradient from the top colour to the bottom one.</summary>
    public static Sprite Gradient(Rgba top, Rgba bottom, int height = 256) =>
        Sprite.Draw("gradient", 2, height, (_, y) => Rgba.Lerp(top, bottom, y / (height - 1f)), height / 16f);

    /// <summary>Pixel coverage of a rounded rectangle from its signed distance, which gives a one-pixel soft edge.</summary>
    private static float Coverage(int x, int y, int width, int height, float radius, float inset = 0)
    {
        float hw = width / 2f - inset, hh = height / 2f - inset;
        float px = MathF.Abs(x + 0.5f - width / 2f), py = MathF.Abs(y + 0.5f - height / 2f);
        float r = MathF.Min(radius, MathF.Min(hw, hh));
        float qx = px - (hw - r), qy = py - (hh - r);
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        float distance = outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
        return Math.Clamp(0.5f - distance, 0, 1);
    }

    private static float Smooth(float from, float to, float v)
    {
        float t = Math.Clamp((v - from) / (to - from), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
