using Tessera.Engine;
using Tessera.Engine.Rendering;
using static Tessera.Game.Content.ShapeDistance;

namespace Tessera.Game.Content;

/// <summary>
/// The pictures of the screens, drawn in code once a run: rounded buttons with a bevel, round
/// badges, the focus ring, the switch parts and white icons (play, pause, home, replay, settings,
/// music, sound, close, crown) that the images tint. Shapes are signed distances in pixels
/// (negative inside), so every edge is smooth at any size.
/// </summary>
public static class UiArt
{
    public const int IconSize = 128;

    public static readonly Rgba Green = Rgba.FromBytes(76, 196, 112);
    public static readonly Rgba Blue = Rgba.FromBytes(66, 142, 236);
    public static readonly Rgba Orange = Rgba.FromBytes(246, 152, 52);
    public static readonly Rgba Red = Rgba.FromBytes(232, 84, 96);
    public static readonly Rgba Slate = Rgba.FromBytes(58, 74, 128);
    public static readonly Rgba CardFill = Rgba.FromBytes(0x1a, 0x24, 0x4a);
    public static readonly Rgba CardEdge = Rgba.FromBytes(0x4a, 0x5e, 0xa8);
    public static readonly Rgba Dim = new(0.02f, 0.03f, 0.08f, 0.72f);

    /// <summary>A white rounded button face: lighter top, darker lip at the bottom; the image's colour tints it.</summary>
    public static Sprite Button(int width, int height) => Cached($"Button{width}x{height}", () => DrawButton(width, height, height * 0.32f));
    /// <summary>A white round button face with the same bevel.</summary>
    public static Sprite RoundButton(int size) => Cached($"Round{size}", () => DrawButton(size, size, size / 2f));
    /// <summary>A thick rounded outline a little larger than a button, shown round the focused one.</summary>
    public static Sprite FocusRing(int width, int height, bool round) => Cached($"Ring{width}x{height}{round}", () => DrawRing(width, height, round ? height / 2f : height * 0.34f));
    /// <summary>A rounded card with a thin lighter rim, for popups.</summary>
    public static Sprite Card(int width, int height) => Cached($"Card{width}x{height}", () => FlowArt.Card("Card", width, height, 56, CardFill, CardEdge));
    /// <summary>One pixel of white: dims and plain fills.</summary>
    public static Sprite White => Cached("White", () => new Sprite("White", 1, 1, new byte[] { 255, 255, 255, 255 }));

    public static Sprite SwitchOn => Cached("SwitchOn", () => DrawPill(Green));
    public static Sprite SwitchOff => Cached("SwitchOff", () => DrawPill(Rgba.FromBytes(86, 96, 128)));
    public static Sprite MusicKnobOn => Cached("MusicKnobOn", () => Knob(Music, false, Green));
    public static Sprite MusicKnobOff => Cached("MusicKnobOff", () => Knob(Music, true, Rgba.FromBytes(120, 128, 150)));
    public static Sprite SoundKnobOn => Cached("SoundKnobOn", () => Knob(Speaker, false, Green));
    public static Sprite SoundKnobOff => Cached("SoundKnobOff", () => Knob(Speaker, true, Rgba.FromBytes(120, 128, 150)));

    public static Sprite PlayIcon => Icon("Play", Play);
    public static Sprite PauseIcon => Icon("Pause", Pause);
    public static Sprite HomeIcon => Icon("Home", Home);
    public static Sprite ReplayIcon => Icon("Replay", Replay);
    public static Sprite SettingsIcon => Icon("Settings", Gear);
    public static Sprite MusicIcon => Icon("Music", Music);
    public static Sprite SoundIcon => Icon("Sound", Speaker);
    public static Sprite CloseIcon => Icon("Close", Cross);
    public static Sprite CrownIcon => Icon("Crown", Crown);
    public static Sprite QuitIcon => Icon("Quit", Power);
    public static Sprite LinkIcon => Icon("Link", Globe);
    public static Sprite CalendarIcon => Icon("Calendar", Calendar);
    public static Sprite StatisticsIcon => Icon("Statistics", Bars);
    public static Sprite MarksIcon => Icon("Marks", Shapes);
    public static Sprite MarksKnobOn => Cached("MarksKnobOn", () => Knob(Shapes, false, Green));
    public static Sprite MarksKnobOff => Cached("MarksKnobOff", () => Knob(Shapes, true, Rgba.FromBytes(120, 128, 150)));
    public static Sprite MotionIcon => Icon("Motion", Moving);
    public static Sprite MotionKnobOn => Cached("MotionKnobOn", () => Knob(Moving, false, Green));
    public static Sprite MotionKnobOff => Cached("MotionKnobOff", () => Knob(Moving, true, Rgba.FromBytes(120, 128, 150)));

    private static readonly Dictionary<string, Lazy<Sprite>> drawn = new(StringComparer.Ordinal);

    // The sizes the screens' composition asks for, so the loading bar can draw them ahead of the
    // scene; a test keeps the lists in step with the composition.
    private static readonly (int W, int H)[] ButtonSizes =
    {
        (210, 64), (300, 80), (300, 130), (440, 120), (330, 150), (370, 100), (400, 110), (420, 170), (520, 110), (520, 140), (560, 120),
        (560, 140), (580, 90), (580, 180), (600, 170), (600, 210), (780, 66),
        // The replays' page and controls.
        (400, 140), (780, 108), (96, 104), (170, 104), (158, 104), (130, 104), (330, 96),
    };
    private static readonly int[] RoundSizes = { 104, 120, 130, 150, 160, 168, 170 };
    private static readonly (int W, int H)[] CardSizes = { (780, 440), (860, 1040), (860, 1060), (860, 1120), (860, 1160), (900, 1160), (1060, 220), (610, 340) };
    private static readonly (int W, int H, bool Round)[] RingSizes =
    {
        (156, 156, true), (166, 166, true), (196, 196, true), (204, 204, true), (206, 206, true), (236, 132, true),
        (336, 166, false), (366, 186, false), (406, 136, false), (436, 146, false), (476, 156, false), (456, 206, false), (556, 176, false), (596, 176, false),
        (616, 126, false), (616, 216, false), (636, 206, false), (636, 246, false),
        (140, 140, true), (436, 176, false), (816, 144, false), (132, 140, false), (206, 140, false), (194, 140, false), (166, 140, false), (366, 132, false),
    };

    /// <summary>
    /// Every picture the screens use, as a step each that draws it (or finds it drawn), so a loader
    /// can draw them on several threads at once.
    /// </summary>
    public static IEnumerable<Func<Sprite>> Drawings()
    {
        foreach (var (w, h) in ButtonSizes) yield return () => Button(w, h);
        foreach (var size in RoundSizes) yield return () => RoundButton(size);
        foreach (var (w, h) in CardSizes) yield return () => Card(w, h);
        foreach (var (w, h, round) in RingSizes) yield return () => FocusRing(w, h, round);
        yield return () => White;
        yield return () => SwitchOn;
        yield return () => SwitchOff;
        yield return () => MusicKnobOn;
        yield return () => MusicKnobOff;
        yield return () => SoundKnobOn;
        yield return () => SoundKnobOff;
        yield return () => MarksKnobOn;
        yield return () => MarksKnobOff;
        yield return () => MotionKnobOn;
        yield return () => MotionKnobOff;
        yield return () => PlayIcon;
        yield return () => PauseIcon;
        yield return () => HomeIcon;
        yield return () => ReplayIcon;
        yield return () => SettingsIcon;
        yield return () => MusicIcon;
        yield return () => SoundIcon;
        yield return () => CloseIcon;
        yield return () => CrownIcon;
        yield return () => QuitIcon;
        yield return () => LinkIcon;
        yield return () => CalendarIcon;
        yield return () => StatisticsIcon;
        yield return () => MarksIcon;
        yield return () => MotionIcon;
    }

    /// <summary>The pictures drawn so far, by the names they are kept under.</summary>
    internal static List<string> DrawnNames()
    {
        lock (drawn) return drawn.Keys.ToList();
    }

    /// <summary>Drops every picture drawn, so a test can see which ones a composition asks for.</summary>
    internal static void Forget()
    {
        lock (drawn) drawn.Clear();
    }

    /// <summary>Each picture is drawn once, outside the lock, so pictures of different names are drawn on several threads at once.</summary>
    private static Sprite Cached(string name, Func<Sprite> draw)
    {
        Lazy<Sprite>? picture;
        lock (drawn)
        {
            if (!drawn.TryGetValue(name, out picture)) drawn[name] = picture = new Lazy<Sprite>(draw);
        }
        return picture.Value;
    }

    private static Sprite Icon(string name, Func<float, float, float> shape) => Cached("Icon" + name, () =>
        Sprite.Draw(name, IconSize, IconSize, (x, y) =>
        {
            // Icon space: the centre at the origin, y up, the icon within a radius of about 1.
            float u = (x + 0.5f - IconSize / 2f) / (IconSize / 2f), v = (IconSize / 2f - y - 0.5f) / (IconSize / 2f);
            float d = shape(u, v) * IconSize / 2f;
            return Rgba.White.WithAlpha(Math.Clamp(0.5f - d, 0, 1));
        }, pixelsPerUnit: 120));

    private static Sprite DrawButton(int width, int height, float radius) => Sprite.Draw("Button", width, height, (x, y) =>
    {
        float px = x + 0.5f, py = y + 0.5f;
        // The face sits above a darker lip of a tenth of the height.
        float lip = MathF.Max(6, height * 0.09f);
        float face = SceneArt.RoundedBoxDistance(px, py + lip, width, (int)(height - lip), radius);
        float whole = SceneArt.RoundedBoxDistance(px, py, width, height, radius);
        float coverage = Math.Clamp(0.5f - whole, 0, 1);
        if (coverage <= 0) return Rgba.Clear;
        if (face > 0 || py > height - lip && face > -1) return new Rgba(0.66f, 0.66f, 0.7f, coverage);
        float t = py / (height - lip);
        float shade = 1.08f - 0.16f * t;
        // A soft highlight band near the top of the face.
        float band = py < (height - lip) * 0.45f ? 0.06f : 0f;
        float c = Math.Clamp(shade + band, 0, 1);
        return new Rgba(c, c, c, coverage);
    }, pixelsPerUnit: 120);

    private static Sprite DrawRing(int width, int height, float radius) => Sprite.Draw("FocusRing", width, height, (x, y) =>
    {
        float d = SceneArt.RoundedBoxDistance(x + 0.5f, y + 0.5f, width, height, radius);
        float coverage = Math.Clamp(0.5f - MathF.Abs(d + 7) + 5, 0, 1);
        return Rgba.White.WithAlpha(coverage);
    }, pixelsPerUnit: 120);

    private const int PillWidth = 200, PillHeight = 96;

    /// <summary>The switch's track.</summary>
    private static Sprite DrawPill(Rgba color) => Sprite.Draw("Pill", PillWidth, PillHeight, (x, y) =>
    {
        float d = SceneArt.RoundedBoxDistance(x + 0.5f, y + 0.5f, PillWidth, PillHeight, PillHeight / 2f);
        float coverage = Math.Clamp(0.5f - d, 0, 1);
        // A darker inner top edge: the track looks sunk.
        float inner = Math.Clamp((y - 4) / 14f, 0, 1);
        var c = Rgba.Lerp(new Rgba(color.r * 0.7f, color.g * 0.7f, color.b * 0.7f, 1), color, inner);
        return c.WithAlpha(coverage);
    }, pixelsPerUnit: 120);

    /// <summary>The switch's white knob with its icon in the track's colour, struck through when off.</summary>
    private static Sprite Knob(Func<float, float, float> icon, bool struck, Rgba ink)
    {
        const int size = 88;
        return Sprite.Draw("Knob", size, size, (x, y) =>
        {
            float cx = x + 0.5f - size / 2f, cy = size / 2f - y - 0.5f;
            float r = MathF.Sqrt(cx * cx + cy * cy);
            float coverage = Math.Clamp(size / 2f - 2 - r + 0.5f, 0, 1);
            if (coverage <= 0) return Rgba.Clear;
            float u = cx / (size * 0.3f), v = cy / (size * 0.3f);
            float d = icon(u, v);
            if (struck) d = MathF.Max(d, -Segment(u, v, -1f, 1f, 1f, -1f, 0.3f));
            if (struck) d = MathF.Min(d, Segment(u, v, -1f, 1f, 1f, -1f, 0.14f));
            float ink01 = Math.Clamp(0.5f - d * size * 0.3f, 0, 1);
            float shade = 1f - 0.1f * (y / (float)size);
            var face = new Rgba(shade, shade, shade, 1);
            return Rgba.Lerp(face, ink, ink01).WithAlpha(coverage);
        }, pixelsPerUnit: 120);
    }

    // Shapes in icon space; each returns a signed distance in icon units.

    private static float Play(float u, float v) => Triangle(u + 0.1f, v, 0.62f);

    private static float Pause(float u, float v) =>
        MathF.Min(Box(u + 0.3f, v, 0.14f, 0.56f, 0.07f), Box(u - 0.3f, v, 0.14f, 0.56f, 0.07f));

    private static float Home(float u, float v)
    {
        float roof = Triangle(v - 0.22f, u, 0.72f);
        float body = Box(u, v + 0.25f, 0.44f, 0.36f, 0.05f);
        float door = Box(u, v + 0.4f, 0.13f, 0.22f, 0.03f);
        return MathF.Max(MathF.Min(roof, body), -door);
    }

    private static float Replay(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float ring = MathF.Abs(r - 0.52f) - 0.12f;
        float angle = MathF.Atan2(v, u);
        // The ring is open at the upper right, where the arrow head sits.
        float gap = angle > 0.25f && angle < 1.25f ? 1 : -1;
        ring = gap > 0 ? MathF.Max(ring, 0.2f) : ring;
        float head = Triangle(RotX(u - 0.44f, v - 0.42f, -2.2f), RotY(u - 0.44f, v - 0.42f, -2.2f), 0.3f);
        return MathF.Min(ring, head);
    }

    private static float Gear(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float angle = MathF.Atan2(v, u);
        float teeth = MathF.Cos(angle * 8) > 0.25f ? 0.8f : 0.6f;
        float outer = r - teeth;
        float hole = 0.26f - r;
        return MathF.Max(outer, hole);
    }

    private static float Music(float u, float v)
    {
        float left = Ellipse(u + 0.38f, v + 0.5f, 0.24f, 0.18f);
        float right = Ellipse(u - 0.42f, v + 0.36f, 0.24f, 0.18f);
        float stemL = Box(u + 0.18f, v - 0.1f, 0.06f, 0.6f, 0);
        float stemR = Box(u - 0.62f, v - 0.22f, 0.06f, 0.58f, 0);
        float beam = MathF.Abs((v - 0.72f) - 0.15f * (u + 0.2f)) - 0.12f;
        beam = MathF.Max(beam, MathF.Abs(u + 0.2f) - 0.44f);
        return MathF.Min(MathF.Min(left, right), MathF.Min(MathF.Min(stemL, stemR), beam));
    }

    private static float Speaker(float u, float v)
    {
        float box = Box(u + 0.52f, v, 0.16f, 0.22f, 0.03f);
        // The cone: a trapezoid widening to the right.
        float cone = MathF.Max(MathF.Abs(v) - (0.22f + (u + 0.36f) * 0.9f), MathF.Abs(u + 0.16f) - 0.2f);
        float r = MathF.Sqrt((u + 0.1f) * (u + 0.1f) + v * v);
        float arcs = MathF.Min(MathF.Abs(r - 0.5f) - 0.07f, MathF.Abs(r - 0.82f) - 0.07f);
        arcs = MathF.Max(arcs, MathF.Abs(MathF.Atan2(v, u + 0.1f)) - 0.8f);
        return MathF.Min(MathF.Min(box, cone), arcs);
    }

    private static float Cross(float u, float v) =>
        MathF.Min(Segment(u, v, -0.5f, -0.5f, 0.5f, 0.5f, 0.13f), Segment(u, v, -0.5f, 0.5f, 0.5f, -0.5f, 0.13f));

    private static float Crown(float u, float v)
    {
        float band = Box(u, v + 0.42f, 0.7f, 0.14f, 0.04f);
        // Three points rising from the band.
        float body = Box(u, v + 0.05f, 0.7f, 0.4f, 0);
        float zig = v - (0.62f - 1.6f * MathF.Min(MathF.Abs(u), MathF.Abs(MathF.Abs(u) - 0.7f)));
        body = MathF.Max(body, zig);
        float gems = MathF.Min(Circle(u, v - 0.68f, 0.1f), MathF.Min(Circle(u - 0.72f, v - 0.56f, 0.1f), Circle(u + 0.72f, v - 0.56f, 0.1f)));
        return MathF.Min(MathF.Min(band, body), gems);
    }

    private static float Power(float u, float v)
    {
        float r = MathF.Sqrt(u * u + (v + 0.06f) * (v + 0.06f));
        float ring = MathF.Abs(r - 0.56f) - 0.11f;
        ring = MathF.Max(ring, -(MathF.Abs(u) - 0.26f + MathF.Max(0, -v) * 10));
        float bar = Box(u, v - 0.36f, 0.1f, 0.4f, 0.08f);
        return MathF.Min(ring, bar);
    }

    private static float Globe(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float rim = MathF.Abs(r - 0.7f) - 0.08f;
        float meridian = MathF.Max(MathF.Abs(Ellipse(u, v, 0.3f, 0.7f)) - 0.08f * 0.4f, r - 0.7f);
        float equator = MathF.Max(MathF.Abs(v) - 0.06f, r - 0.7f);
        return MathF.Min(rim, MathF.Min(meridian, equator));
    }

    private static float Calendar(float u, float v)
    {
        float page = Box(u, v + 0.08f, 0.66f, 0.58f, 0.12f);
        // The sheet is cut below its header band, leaving a frame round four day squares.
        float sheet = Box(u, v + 0.2f, 0.5f, 0.34f, 0.04f);
        float days = MathF.Min(MathF.Min(Box(u + 0.22f, v + 0.06f, 0.12f, 0.1f, 0.02f), Box(u - 0.22f, v + 0.06f, 0.12f, 0.1f, 0.02f)),
            MathF.Min(Box(u + 0.22f, v + 0.36f, 0.12f, 0.1f, 0.02f), Box(u - 0.22f, v + 0.36f, 0.12f, 0.1f, 0.02f)));
        float rings = MathF.Min(Box(u + 0.32f, v - 0.66f, 0.07f, 0.16f, 0.06f), Box(u - 0.32f, v - 0.66f, 0.07f, 0.16f, 0.06f));
        return MathF.Min(MathF.Min(MathF.Max(page, -sheet), days), rings);
    }

    /// <summary>Three bars rising left to right on a base line.</summary>
    private static float Bars(float u, float v)
    {
        float bars = MathF.Min(Box(u + 0.46f, v + 0.3f, 0.15f, 0.3f, 0.04f),
            MathF.Min(Box(u, v + 0.08f, 0.15f, 0.52f, 0.04f), Box(u - 0.46f, v - 0.14f, 0.15f, 0.74f, 0.04f)));
        return MathF.Min(bars, Box(u, v + 0.68f, 0.72f, 0.06f, 0.03f));
    }

    /// <summary>A circle, a triangle and a square: the marks that tell the colours apart.</summary>
    private static float Shapes(float u, float v)
    {
        float circle = Circle(u + 0.36f, v - 0.34f, 0.3f);
        float triangle = Triangle(v - 0.3f, u - 0.38f, 0.36f);
        float square = Box(u, v + 0.4f, 0.28f, 0.28f, 0.04f);
        return MathF.Min(circle, MathF.Min(triangle, square));
    }

    /// <summary>A ball on the move: speed lines trail behind it.</summary>
    private static float Moving(float u, float v)
    {
        float ball = Circle(u - 0.4f, v, 0.42f);
        float lines = MathF.Min(Segment(u, v, -0.95f, 0.32f, -0.2f, 0.32f, 0.1f),
            MathF.Min(Segment(u, v, -0.8f, 0, -0.12f, 0, 0.1f), Segment(u, v, -0.95f, -0.32f, -0.2f, -0.32f, 0.1f)));
        return MathF.Min(ball, lines);
    }

    /// <summary>A triangle pointing along +u, of the given half size; swap the arguments to point it along +v.</summary>
    private static float Triangle(float u, float v, float size)
    {
        // Three half-planes: the left edge, and the two slanted edges meeting at the tip.
        float left = -u - size * 0.6f;
        const float k = 0.866f;
        float upper = (u * 0.5f + v * k) - size * 0.5f;
        float lower = (u * 0.5f - v * k) - size * 0.5f;
        return MathF.Max(left, MathF.Max(upper, lower));
    }

    private static float RotX(float u, float v, float a) => u * MathF.Cos(a) - v * MathF.Sin(a);
    private static float RotY(float u, float v, float a) => u * MathF.Sin(a) + v * MathF.Cos(a);
}
