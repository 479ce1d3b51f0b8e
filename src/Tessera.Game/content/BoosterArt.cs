using Tessera.Engine;
using Tessera.Engine.Rendering;

namespace Tessera.Game.Content;

/// <summary>
/// The boosters' pictures, drawn in code once at start-up in the board's palette: the bomb, the
/// row clearer, and their markers on the board (a soft 3 × 3 glow and a band along a row).
/// </summary>
public static class BoosterArt
{
    private const int Pixels = 96;

    /// <summary>The bomb's warm glow: the orange of the piece colours.</summary>
    public static readonly Rgba BoomGlowColor = TilePalette.Colors[1];
    /// <summary>The clearer's cool band: the cyan of the piece colours.</summary>
    public static readonly Rgba ClearBandColor = TilePalette.Colors[4];
    private static readonly Rgba BombBody = Rgba.FromBytes(34, 40, 72);
    private static readonly Rgba BombShine = Rgba.FromBytes(120, 140, 200);
    private static readonly Rgba Fuse = Rgba.FromBytes(214, 184, 140);
    private static readonly Rgba Spark = TilePalette.Colors[2];

    private static readonly Lazy<Sprite> bomb = new(DrawBomb);
    private static readonly Lazy<Sprite> clearBar = new(DrawClearBar);
    private static readonly Lazy<Sprite> boomGlow = new(DrawBoomGlow);
    private static readonly Lazy<Sprite> rowBand = new(DrawRowBand);
    private static readonly Lazy<Sprite> blastFlash = new(DrawBlastFlash);

    public static Sprite Bomb => bomb.Value;
    public static Sprite ClearBar => clearBar.Value;
    public static Sprite BoomGlow => boomGlow.Value;
    public static Sprite RowBand => rowBand.Value;
    /// <summary>The bomb's blast: a white-hot square over its 3 × 3 cells, hottest at the centre.</summary>
    public static Sprite BlastFlash => blastFlash.Value;

    /// <summary>A round navy bomb with a shine, a short fuse to the upper right and a yellow spark at its tip.</summary>
    private static Sprite DrawBomb() => Sprite.Draw("Bomb", Pixels, Pixels, (x, y) =>
    {
        float px = x + 0.5f, py = y + 0.5f;
        var colour = Rgba.Clear;

        // The fuse: a thick segment from the body's top right towards the corner.
        float fuse = SegmentDistance(px, py, 62, 30, 76, 16);
        if (fuse < 3.5f) colour = Over(colour, Fuse.WithAlpha(Math.Clamp(3.5f - fuse, 0, 1)));

        // The body, with a darker rim and a shine towards the upper left.
        float dx = px - 44, dy = py - 54, r = MathF.Sqrt(dx * dx + dy * dy);
        float body = Math.Clamp(34 - r, 0, 1);
        if (body > 0)
        {
            float shade = Math.Clamp(1 - r / 34f, 0, 1);
            var c = Rgba.Lerp(BombBody, BombBody with { r = BombBody.r * 0.7f, g = BombBody.g * 0.7f, b = BombBody.b * 0.7f }, 1 - shade);
            float sx = px - 33, sy = py - 42;
            float shine = Math.Clamp(1 - MathF.Sqrt(sx * sx + sy * sy) / 11f, 0, 1);
            c = Rgba.Lerp(c, BombShine, shine * 0.8f);
            colour = Over(colour, c.WithAlpha(body));
        }

        // The spark: a bright core fading into a soft halo.
        float kx = px - 78, ky = py - 14, k = MathF.Sqrt(kx * kx + ky * ky);
        float halo = Math.Clamp(1 - k / 14f, 0, 1);
        if (halo > 0) colour = Over(colour, Rgba.Lerp(BoomGlowColor, Spark, halo).WithAlpha(halo * halo));
        if (k < 4.5f) colour = Over(colour, Rgba.White.WithAlpha(Math.Clamp(4.5f - k, 0, 1)));
        return colour;
    }, Pixels);

    /// <summary>A rounded cyan bar with a lighter streak and an arrow head at each end: it sweeps a row.</summary>
    private static Sprite DrawClearBar() => Sprite.Draw("ClearBar", 192, 64, (x, y) =>
    {
        float px = x + 0.5f, py = y + 0.5f;
        var colour = Rgba.Clear;
        float bar = SceneArt.RoundedBoxDistance(px, py, 192, 64, 16) + 14;
        float barCover = Math.Clamp(0.5f - bar, 0, 1);
        if (barCover > 0)
        {
            float streak = Math.Clamp(1 - MathF.Abs(py - 26) / 6f, 0, 1);
            var c = Rgba.Lerp(ClearBandColor, Rgba.White, streak * 0.55f);
            colour = Over(colour, c.WithAlpha(barCover));
        }
        // Arrow heads: triangles pointing outwards at both ends.
        float ax = MathF.Abs(px - 96);
        float reach = 96 - ax;
        if (ax > 70 && MathF.Abs(py - 32) < reach * 1.2f)
            colour = Over(colour, Rgba.White.WithAlpha(0.95f));
        return colour;
    }, 64);

    /// <summary>A soft glow over 3 × 3 cells: bright at the rim, see-through in the middle.</summary>
    private static Sprite DrawBoomGlow() => Sprite.Draw("BoomGlow", 144, 144, (x, y) =>
    {
        float d = SceneArt.RoundedBoxDistance(x + 0.5f, y + 0.5f, 144, 144, 18);
        if (d > 0.5f) return Rgba.Clear;
        float rim = Math.Clamp(1 + d / 7f, 0, 1);
        float a = Math.Clamp(0.5f - d, 0, 1) * (0.28f + 0.6f * rim);
        return Rgba.Lerp(BoomGlowColor, Spark, rim * 0.4f).WithAlpha(a);
    }, 48);

    private static Sprite DrawBlastFlash() => Sprite.Draw("BlastFlash", 144, 144, (x, y) =>
    {
        float d = SceneArt.RoundedBoxDistance(x + 0.5f, y + 0.5f, 144, 144, 22);
        if (d > 0.5f) return Rgba.Clear;
        float dx = (x + 0.5f - 72) / 72, dy = (y + 0.5f - 72) / 72;
        float heat = Math.Clamp(1 - MathF.Sqrt(dx * dx + dy * dy) * 0.7f, 0, 1);
        var c = Rgba.Lerp(Spark, Rgba.White, heat);
        return c.WithAlpha(Math.Clamp(0.5f - d, 0, 1) * (0.55f + 0.45f * heat));
    }, 48);

    /// <summary>A band along one row of the board: a see-through fill with brighter edges.</summary>
    private static Sprite DrawRowBand() => Sprite.Draw("RowBand", 384, 48, (x, y) =>
    {
        float d = SceneArt.RoundedBoxDistance(x + 0.5f, y + 0.5f, 384, 48, 12);
        if (d > 0.5f) return Rgba.Clear;
        float rim = Math.Clamp(1 + d / 6f, 0, 1);
        float a = Math.Clamp(0.5f - d, 0, 1) * (0.26f + 0.6f * rim);
        return Rgba.Lerp(ClearBandColor, Rgba.White, rim * 0.3f).WithAlpha(a);
    }, 48);

    /// <summary>Lays <paramref name="top"/> over <paramref name="under"/> by its alpha.</summary>
    private static Rgba Over(Rgba under, Rgba top)
    {
        float a = top.a + under.a * (1 - top.a);
        if (a <= 0) return Rgba.Clear;
        float Mix(float t, float u) => (t * top.a + u * under.a * (1 - top.a)) / a;
        return new Rgba(Mix(top.r, under.r), Mix(top.g, under.g), Mix(top.b, under.b), a);
    }

    private static float SegmentDistance(float px, float py, float ax, float ay, float bx, float by)
    {
        float vx = bx - ax, vy = by - ay, wx = px - ax, wy = py - ay;
        float t = Math.Clamp((wx * vx + wy * vy) / (vx * vx + vy * vy), 0, 1);
        float cx = ax + t * vx - px, cy = ay + t * vy - py;
        return MathF.Sqrt(cx * cx + cy * cy);
    }
}
