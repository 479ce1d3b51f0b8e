using Tessera.Engine;
using Tessera.Engine.Rendering;

namespace Tessera.Game.Content;

/// <summary>The pictures of the scoring notices: the combo badges, the countdown ring, the end title's card. Drawn in code once a run.</summary>
public static class FlowArt
{
    /// <summary>Badges for multipliers 2 to 15: a many-pointed burst warming from cyan through gold to red as the combo grows.</summary>
    public const int ComboPictures = 14;

    public static readonly Rgba Gold = Rgba.FromBytes(255, 204, 64);
    public static readonly Rgba Ink = Rgba.FromBytes(255, 255, 255);

    public static IReadOnlyList<Sprite> ComboBadges => comboBadges.Value;

    /// <summary>One badge, drawn alone (the loader draws the badges on several threads at once).</summary>
    public static Sprite ComboBadge(int index) => badges[index].Value;
    /// <summary>A thick ring, filled round by the countdown.</summary>
    public static Sprite Ring => ring.Value;
    /// <summary>A faint full ring under the countdown, so the part already spent still reads as a track.</summary>
    public static Sprite RingTrack => ringTrack.Value;
    /// <summary>The combo countdown's face: a dark disc within the ring's light track, so the ring and its number read over anything.</summary>
    public static Sprite CountdownFace => countdownFace.Value;
    /// <summary>The end title's rounded card.</summary>
    public static Sprite TitleCard => titleCard.Value;
    /// <summary>A soft dark oval laid under a notice's text, so it reads over bright tiles.</summary>
    public static Sprite Halo => halo.Value;
    /// <summary>A plain square, tinted by its image: the veil that dims the play area under the end title.</summary>
    public static Sprite Plain => plain.Value;
    /// <summary>Dark ink for text over the bright combo badges.</summary>
    public static readonly Rgba BadgeInk = Rgba.FromBytes(16, 22, 48);

    private static readonly Lazy<Sprite>[] badges =
        Enumerable.Range(0, ComboPictures).Select(i => new Lazy<Sprite>(() => Burst("Combo" + (i + 2), BadgeColor(i)))).ToArray();
    private static readonly Lazy<Sprite[]> comboBadges = new(() => badges.Select(b => b.Value).ToArray());
    private static readonly Lazy<Sprite> ring = new(() => DrawRing("ComboRing", Rgba.White));
    private static readonly Lazy<Sprite> ringTrack = new(() => DrawRing("ComboRingTrack", new Rgba(1, 1, 1, 0.18f)));
    private static readonly Lazy<Sprite> countdownFace = new(DrawCountdownFace);
    private static readonly Lazy<Sprite> titleCard = new(() => Card("TitleCard", 760, 240, 48, SceneArt.PanelFill.WithAlpha(0.94f), Gold));
    private static readonly Lazy<Sprite> plain = new(() => Sprite.Draw("Plain", 4, 4, (_, _) => Rgba.White, pixelsPerUnit: 120));
    private static readonly Lazy<Sprite> halo = new(() => DrawHalo("NoticeHalo", 480, 200));

    private static Rgba BadgeColor(int i)
    {
        float t = i / (float)(ComboPictures - 1);
        var cyan = Rgba.FromBytes(64, 206, 226);
        var red = Rgba.FromBytes(232, 72, 85);
        return t < 0.5f ? Rgba.Lerp(cyan, Gold, t * 2) : Rgba.Lerp(Gold, red, (t - 0.5f) * 2);
    }

    private static Sprite Burst(string name, Rgba color)
    {
        const int size = 256;
        const int points = 12;
        return Sprite.Draw(name, size, size, (x, y) =>
        {
            float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float angle = MathF.Atan2(dy, dx);
            float edge = 104 + 18 * MathF.Cos(angle * points);
            float coverage = Math.Clamp(edge - r + 0.5f, 0, 1);
            if (coverage <= 0) return Rgba.Clear;
            // Lighter towards the top, a white rim round a darker band: the badge looks raised and stands off the board.
            float light = 1.12f - (y / (float)size) * 0.3f;
            var body = new Rgba(Math.Min(1, color.r * light), Math.Min(1, color.g * light), Math.Min(1, color.b * light), 1);
            var dark = new Rgba(color.r * 0.7f, color.g * 0.7f, color.b * 0.7f, 1);
            float band = Math.Clamp((r - (edge - 16)) / 6, 0, 1);
            float rim = Math.Clamp((r - (edge - 7)) / 2, 0, 1);
            var c = Rgba.Lerp(Rgba.Lerp(body, dark, band), Rgba.White, rim);
            return c.WithAlpha(coverage);
        }, pixelsPerUnit: 120);
    }

    private static Sprite DrawHalo(string name, int width, int height)
    {
        return Sprite.Draw(name, width, height, (x, y) =>
        {
            float dx = (x + 0.5f - width / 2f) / (width / 2f), dy = (y + 0.5f - height / 2f) / (height / 2f);
            float d = dx * dx + dy * dy;
            float a = Math.Clamp(1 - d, 0, 1);
            return BadgeInk.WithAlpha(0.6f * a * a);
        }, pixelsPerUnit: 120);
    }

    private static Sprite DrawCountdownFace()
    {
        const int size = 128;
        return Sprite.Draw("ComboCountdownFace", size, size, (x, y) =>
        {
            float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float track = Math.Clamp(MathF.Min(62 - r, r - 48) + 0.5f, 0, 1);
            float disc = Math.Clamp(48.5f - r, 0, 1);
            return Rgba.Lerp(BadgeInk.WithAlpha(0.85f * disc), new Rgba(1, 1, 1, 0.3f), track);
        }, pixelsPerUnit: 120);
    }

    private static Sprite DrawRing(string name, Rgba color)
    {
        const int size = 128;
        return Sprite.Draw(name, size, size, (x, y) =>
        {
            float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float coverage = Math.Clamp(MathF.Min(62 - r, r - 48) + 0.5f, 0, 1);
            return color.WithAlpha(color.a * coverage);
        }, pixelsPerUnit: 120);
    }

    /// <summary>A rounded card of the given pixel size with a thin coloured rim.</summary>
    public static Sprite Card(string name, int width, int height, float radius, Rgba fill, Rgba edge)
    {
        const float rim = 4f;
        int border = (int)MathF.Ceiling(radius + rim) + 2;
        return Sprite.DrawFramed(name, width, height, border, (x, y) =>
        {
            float d = SceneArt.RoundedBoxDistance(x + 0.5f, y + 0.5f, width, height, radius);
            float coverage = Math.Clamp(0.5f - d, 0, 1);
            float rimMix = Math.Clamp(d + rim + 0.5f, 0, 1);
            var c = Rgba.Lerp(fill, edge, rimMix);
            return c.WithAlpha(c.a * coverage);
        }, pixelsPerUnit: 120);
    }
}
