using Tessera.Engine;
using Tessera.Engine.Rendering;
using Tessera.Game.Boosters;
using static Tessera.Game.Content.ShapeDistance;

namespace Tessera.Game.Content;

/// <summary>
/// The pictures of the booster bar, the reward popup and the game-over screen, drawn in code once
/// a run: the three booster icons (bomb, row clear, fresh tray) in colour, the round count badge,
/// the video badge of an empty slot, the gift box and the countdown's ring. Shapes are signed
/// distances (negative inside), so every edge is smooth.
/// </summary>
public static class RewardArt
{
    private const int IconPixels = 128;

    /// <summary>The slots' faces: the bomb's orange, the clear's cyan, the re-deal's purple.</summary>
    public static readonly Rgba BoomColor = TilePalette.Colors[1];
    public static readonly Rgba ClearColor = TilePalette.Colors[4];
    public static readonly Rgba RefreshColor = TilePalette.Colors[6];
    /// <summary>The count badge and the video badge.</summary>
    public static readonly Rgba BadgeColor = FlowArt.Gold;
    public static readonly Rgba VideoColor = Rgba.FromBytes(232, 84, 96);
    public static readonly Rgba Ink = Rgba.FromBytes(16, 22, 48);

    private static readonly Lazy<Sprite> bombIcon = new(() => Icon("BombIcon", Bomb));
    private static readonly Lazy<Sprite> rowIcon = new(() => Icon("RowIcon", Row));
    private static readonly Lazy<Sprite> refreshIcon = new(() => Icon("RefreshIcon", Refresh));
    private static readonly Lazy<Sprite> videoIcon = new(() => Icon("VideoIcon", Video));
    private static readonly Lazy<Sprite> giftIcon = new(() => Icon("GiftIcon", Gift));
    private static readonly Lazy<Sprite> badge = new(DrawBadge);
    private static readonly Lazy<Sprite> videoBadge = new(DrawVideoBadge);
    private static readonly Lazy<Sprite> glow = new(DrawGlow);

    /// <summary>White icons, tinted by their images.</summary>
    public static Sprite BombIcon => bombIcon.Value;
    public static Sprite RowIcon => rowIcon.Value;
    public static Sprite RefreshIcon => refreshIcon.Value;
    /// <summary>A play triangle in a screen: watch a video.</summary>
    public static Sprite VideoIcon => videoIcon.Value;
    /// <summary>A box with a bow: the gift of the reward popup.</summary>
    public static Sprite GiftIcon => giftIcon.Value;
    /// <summary>A round white badge with a dark rim, for a slot's count.</summary>
    public static Sprite Badge => badge.Value;
    /// <summary>A round red badge with a white play triangle: an empty slot offers a video.</summary>
    public static Sprite VideoBadge => videoBadge.Value;
    /// <summary>A soft white glow, brightest in a ring just outside a slot's face, tinted by its image.</summary>
    public static Sprite Glow => glow.Value;

    /// <summary>The icon of the booster at bar index <paramref name="index"/>.</summary>
    public static Sprite BoosterIcon(int index) => index switch
    {
        BoosterComposer.BoomIndex => BombIcon,
        BoosterComposer.ClearIndex => RowIcon,
        _ => RefreshIcon,
    };

    public static Rgba BoosterColor(int index) => index switch
    {
        BoosterComposer.BoomIndex => BoomColor,
        BoosterComposer.ClearIndex => ClearColor,
        _ => RefreshColor,
    };

    /// <summary>Every picture here as a step that draws it, for the loader to make ahead of the scene on several threads.</summary>
    public static IEnumerable<Func<Sprite>> Drawings()
    {
        yield return () => BombIcon;
        yield return () => RowIcon;
        yield return () => RefreshIcon;
        yield return () => VideoIcon;
        yield return () => GiftIcon;
        yield return () => Badge;
        yield return () => VideoBadge;
        yield return () => Glow;
    }

    private static Sprite Icon(string name, Func<float, float, float> shape) =>
        Sprite.Draw(name, IconPixels, IconPixels, (x, y) =>
        {
            // Icon space: the centre at the origin, y up, the icon within a radius of about 1.
            float u = (x + 0.5f - IconPixels / 2f) / (IconPixels / 2f), v = (IconPixels / 2f - y - 0.5f) / (IconPixels / 2f);
            float d = shape(u, v) * IconPixels / 2f;
            return Rgba.White.WithAlpha(Math.Clamp(0.5f - d, 0, 1));
        }, pixelsPerUnit: 120);

    private static Sprite DrawGlow()
    {
        const int size = 128;
        return Sprite.Draw("SlotGlow", size, size, (x, y) =>
        {
            float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
            // The face covers the inside; the light peaks at its edge (r = 44) and fades outwards.
            float r = MathF.Sqrt(dx * dx + dy * dy) / (size / 2f);
            float fall = Math.Clamp((1 - r) / (1 - 0.66f), 0, 1);
            return Rgba.White.WithAlpha(fall * fall);
        }, pixelsPerUnit: 120);
    }

    private static Sprite DrawBadge() => Disc("Badge", 72, (u, v) => Rgba.White);

    private static Sprite DrawVideoBadge() => Disc("VideoBadge", 72, (u, v) =>
    {
        float play = Triangle(u + 0.08f, v, 0.42f);
        return Rgba.Lerp(VideoColor, Rgba.White, Math.Clamp(0.5f - play * 36, 0, 1));
    });

    /// <summary>A disc with a dark rim and a faint shade towards the bottom; <paramref name="face"/> colours the inside.</summary>
    private static Sprite Disc(string name, int size, Func<float, float, Rgba> face) => Sprite.Draw(name, size, size, (x, y) =>
    {
        float cx = x + 0.5f - size / 2f, cy = size / 2f - y - 0.5f;
        float r = MathF.Sqrt(cx * cx + cy * cy);
        float coverage = Math.Clamp(size / 2f - r + 0.5f, 0, 1);
        if (coverage <= 0) return Rgba.Clear;
        float rim = Math.Clamp(r - (size / 2f - 6), 0, 1);
        var c = face(cx / (size / 2f), cy / (size / 2f));
        float shade = 1 - 0.12f * (y / (float)size);
        c = new Rgba(c.r * shade, c.g * shade, c.b * shade, 1);
        return Rgba.Lerp(c, Ink, rim).WithAlpha(coverage);
    }, pixelsPerUnit: 120);

    // Shapes in icon space; each returns a signed distance in icon units.

    private static float Bomb(float u, float v)
    {
        float body = Circle(u + 0.1f, v + 0.12f, 0.56f);
        // The shine is cut out of the body, so the tint shows a highlight.
        float shine = Circle(u + 0.32f, v - 0.08f, 0.13f);
        body = MathF.Max(body, -shine);
        float cap = Box(Rot(u - 0.28f, v - 0.38f, 0.8f).x, Rot(u - 0.28f, v - 0.38f, 0.8f).y, 0.16f, 0.1f, 0.03f);
        float fuse = Segment(u, v, 0.36f, 0.5f, 0.56f, 0.7f, 0.05f);
        float spark = Star(u - 0.66f, v - 0.8f, 0.2f, 0.08f);
        return MathF.Min(MathF.Min(body, cap), MathF.Min(fuse, spark));
    }

    private static float Row(float u, float v)
    {
        // Four cells in a row, swept by arrows at both ends.
        float cells = float.MaxValue;
        for (int i = 0; i < 4; i++) cells = MathF.Min(cells, Box(u - (-0.33f + i * 0.22f), v, 0.09f, 0.1f, 0.03f));
        float left = Triangle(-(u + 0.72f), v, 0.18f);
        float right = Triangle(u - 0.72f, v, 0.18f);
        float lines = MathF.Min(Box(u, v - 0.3f, 0.62f, 0.04f, 0.03f), Box(u, v + 0.3f, 0.62f, 0.04f, 0.03f));
        return MathF.Min(MathF.Min(cells, lines), MathF.Min(left, right));
    }

    private static float Refresh(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float ring = MathF.Abs(r - 0.56f) - 0.11f;
        float angle = MathF.Atan2(v, u);
        // Two arcs, each open before its arrow head: a cycle of two arrows.
        bool gap = (angle > 0.15f && angle < 0.75f) || (angle > 0.15f - MathF.PI && angle < 0.75f - MathF.PI);
        if (gap) ring = MathF.Max(ring, 0.2f);
        var a = Rot(u - 0.5f, v - 0.34f, -2.3f);
        float head1 = Triangle(a.x, a.y, 0.24f);
        var b = Rot(u + 0.5f, v + 0.34f, 0.84f);
        float head2 = Triangle(b.x, b.y, 0.24f);
        return MathF.Min(ring, MathF.Min(head1, head2));
    }

    private static float Video(float u, float v)
    {
        float screen = Box(u, v, 0.76f, 0.54f, 0.14f);
        float play = Triangle(u + 0.06f, v, 0.3f);
        return MathF.Max(screen, -play);
    }

    private static float Gift(float u, float v)
    {
        float box = Box(u, v + 0.28f, 0.56f, 0.42f, 0.05f);
        float lid = Box(u, v - 0.2f, 0.68f, 0.14f, 0.05f);
        // A gap between lid and box, and the ribbon down the middle left clear.
        float ribbon = Box(u, v + 0.1f, 0.08f, 0.7f, 0);
        float gap = Box(u, v - 0.04f, 0.8f, 0.03f, 0);
        float body = MathF.Max(MathF.Min(box, lid), -MathF.Min(ribbon, gap));
        float bowL = MathF.Abs(Ellipse(u + 0.2f, v - 0.46f, 0.2f, 0.13f)) - 0.05f;
        float bowR = MathF.Abs(Ellipse(u - 0.2f, v - 0.46f, 0.2f, 0.13f)) - 0.05f;
        return MathF.Min(body, MathF.Min(bowL, bowR));
    }

    private static (float x, float y) Rot(float u, float v, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return (u * c - v * s, u * s + v * c);
    }

    /// <summary>A four-pointed spark: the union of two thin diamonds.</summary>
    private static float Star(float u, float v, float length, float width)
    {
        float a = (MathF.Abs(u) / length + MathF.Abs(v) / width - 1) * width;
        float b = (MathF.Abs(u) / width + MathF.Abs(v) / length - 1) * width;
        return MathF.Min(a, b);
    }

    /// <summary>A triangle pointing along +u.</summary>
    private static float Triangle(float u, float v, float size)
    {
        // Three half-planes: the back edge and the two slanted edges meeting at the tip.
        float back = -u - size * 0.8f;
        float k = 0.55f;
        float top = (v * 1 + u * k - size * 0.9f * k) / MathF.Sqrt(1 + k * k);
        float bottom = (-v + u * k - size * 0.9f * k) / MathF.Sqrt(1 + k * k);
        return MathF.Max(back, MathF.Max(top, bottom));
    }
}
