using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tessera.Desktop.Rendering;
using Tessera.Engine;
using Tessera.Engine.Services;
using Tessera.Engine.UI;

namespace Tessera.Desktop.Ads;

/// <summary>
/// Draws the stand-in card over the game, in the game's palette: the picture dimmed to deep navy,
/// a rounded card with its label, a bar that fills and a close button made as the game's buttons
/// are (a shaded face over a darker lip, a white cross left of bold white words). The rounded shapes
/// are drawn at the size they appear, again whenever the window's scale changes, so their edges stay smooth.
/// </summary>
public sealed class StandInAdRenderer : IDisposable
{
    private static readonly Color Dim = Colors.Premultiplied(Rgba.FromBytes(11, 16, 38, 210));
    private static readonly Rgba PanelFill = Rgba.FromBytes(20, 28, 56);
    private static readonly Rgba PanelEdge = Rgba.FromBytes(46, 61, 115);
    private static readonly Rgba TrackFill = Rgba.FromBytes(44, 60, 104);
    private static readonly Rgba BarFill = Rgba.FromBytes(72, 200, 232);
    /// <summary>The slate of the game's secondary buttons, and its lighter shade under a press.</summary>
    private static readonly Rgba ButtonFill = Rgba.FromBytes(58, 74, 128);
    private static readonly Rgba ButtonPressed = Rgba.FromBytes(78, 96, 160);
    /// <summary>The cross's size and where it stands, as the game places a button's icon left of its words.</summary>
    private const float IconSize = 56, IconInset = 44;
    private const float LabelSize = 34, TitleSize = 66, BodySize = 36, CountdownSize = 32, CloseSize = 38;
    private static readonly Rgba LabelColor = Rgba.FromBytes(255, 200, 87);
    private static readonly Rgba TitleColor = Rgba.FromBytes(255, 255, 255);
    private static readonly Rgba BodyColor = Rgba.FromBytes(184, 196, 232);

    private readonly GraphicsDevice device;
    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    private float builtScale = -1;
    private Texture2D? panel, track, bar, button, buttonPressed;

    public StandInAdRenderer(GraphicsDevice device, TextureCache textures, FontLibrary fonts)
    {
        this.device = device;
        this.textures = textures;
        this.fonts = fonts;
    }

    /// <summary>The dimming of the picture under the card, over the whole window: the clipping decides how much shows.</summary>
    public void DrawVeil(DrawList list, Letterbox box) =>
        list.Draw(textures.White, new Rectangle(0, 0, box.WindowWidth, box.WindowHeight), Dim);

    /// <summary>Dims the window's picture through <paramref name="window"/>, then draws the card through <paramref name="box"/>, its own portrait frame.</summary>
    public void Draw(DrawList list, StandInAdCard card, StandInTexts words, Letterbox box, Letterbox window)
    {
        Build(box.Scale);
        DrawVeil(list, window);

        Place(list, panel!, StandInAdCard.Panel, box);
        Text(list, words.Label, StandInAdCard.LabelAt, LabelSize, true, LabelColor, box);
        Text(list, words.Title, StandInAdCard.TitleAt, TitleSize, true, TitleColor, box);
        for (int i = 0; i < words.Body.Count; i++)
            Text(list, words.Body[i], StandInAdCard.BodyAt - new Vec2(0, i * StandInAdCard.BodyLineHeight), BodySize, false, BodyColor, box);

        Place(list, track!, StandInAdCard.Bar, box);
        Place(list, bar!, StandInAdCard.Bar, box, card.Progress);
        Text(list, words.SecondsLeft(card.SecondsLeft), StandInAdCard.CountdownAt, CountdownSize, false, BodyColor, box);

        Place(list, card.ClosePressed ? buttonPressed! : button!, StandInAdCard.CloseButton, box);
        // The words right of the cross, centred in the rest of the face and a little above its lip.
        var close = StandInAdCard.CloseButton;
        Text(list, words.Close, close.PivotPoint + new Vec2(IconSize * 0.45f, 5), CloseSize, true, TitleColor, box, StandInAdCard.CloseTextWidth);
    }

    /// <summary>Every line of the card with its size, its boldness and the width it has, as drawn.</summary>
    public static IEnumerable<(string Text, float Size, bool Bold, float Width)> Lines(StandInTexts words, int secondsLeft)
    {
        yield return (words.Label, LabelSize, true, StandInAdCard.TextWidth);
        yield return (words.Title, TitleSize, true, StandInAdCard.TextWidth);
        foreach (var line in words.Body) yield return (line, BodySize, false, StandInAdCard.TextWidth);
        yield return (words.SecondsLeft(secondsLeft), CountdownSize, false, StandInAdCard.TextWidth);
        yield return (words.Close, CloseSize, true, StandInAdCard.CloseTextWidth);
    }

    /// <summary>Draws a texture over a canvas rectangle; a fill below 1 shows only its left part.</summary>
    private static void Place(DrawList list, Texture2D texture, CanvasRect rect, Letterbox box, float fill = 1)
    {
        if (fill <= 0) return;
        var (x, y) = box.CanvasToWindow(new Vec2(rect.Min.x, rect.Max.y));
        int shown = Math.Max(1, (int)MathF.Round(texture.Width * MathF.Min(1, fill)));
        list.Draw(texture, new Vector2(MathF.Round(x), MathF.Round(y)), new Rectangle(0, 0, shown, texture.Height), Color.White);
    }

    private void Text(DrawList list, string text, Vec2 centre, float size, bool bold, Rgba color, Letterbox box, float width = StandInAdCard.TextWidth)
    {
        if (text.Length == 0) return;
        float pixels = TextFit.Size(fonts, text, size, TextLabel.ReadableFloor(size), bold, width) * box.Scale;
        if (pixels < 1) return;
        var font = fonts.Get(pixels, bold);
        var measured = font.MeasureString(text);
        var (x, y) = box.CanvasToWindow(centre);
        font.DrawText(list, text, new Vector2(MathF.Round(x - measured.X / 2), MathF.Round(y - measured.Y / 2)), Colors.Premultiplied(color));
    }

    private void Build(float scale)
    {
        if (MathF.Abs(scale - builtScale) < 1e-3f) return;
        DisposeTextures();
        builtScale = scale;
        panel = Rounded(StandInAdCard.Panel, 48, PanelFill, PanelEdge, 4, scale);
        track = Rounded(StandInAdCard.Bar, 20, TrackFill, TrackFill, 0, scale);
        bar = Rounded(StandInAdCard.Bar, 20, BarFill, BarFill, 0, scale);
        button = Bevelled(StandInAdCard.CloseButton, ButtonFill, scale);
        buttonPressed = Bevelled(StandInAdCard.CloseButton, ButtonPressed, scale);
    }

    /// <summary>A rounded rectangle of the canvas size times the scale, with a rim of the edge colour, premultiplied.</summary>
    private Texture2D Rounded(CanvasRect rect, float radius, Rgba fill, Rgba edge, float rim, float scale)
    {
        int w = Math.Max(1, (int)MathF.Round(rect.Size.x * scale)), h = Math.Max(1, (int)MathF.Round(rect.Size.y * scale));
        float r = radius * scale, rimWidth = rim * scale;
        var pixels = new Color[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float distance = RoundedDistance(x + 0.5f, y + 0.5f, w, h, r);
                float coverage = Math.Clamp(0.5f - distance, 0, 1);
                if (coverage <= 0) continue;
                var c = rimWidth > 0 && distance > -rimWidth ? edge : fill;
                pixels[y * w + x] = Colors.Premultiplied(c.WithAlpha(c.a * coverage));
            }
        var texture = new Texture2D(device, w, h);
        texture.SetData(pixels);
        return texture;
    }

    /// <summary>
    /// A button as the game draws its own: a face shaded from light to a little darker, with a soft
    /// band near its top, over a darker lip of a tenth of its height, and a white cross at its left.
    /// </summary>
    private Texture2D Bevelled(CanvasRect rect, Rgba color, float scale)
    {
        int w = Math.Max(1, (int)MathF.Round(rect.Size.x * scale)), h = Math.Max(1, (int)MathF.Round(rect.Size.y * scale));
        float radius = h * 0.32f, lip = MathF.Max(6 * scale, h * 0.09f);
        float iconX = IconInset * scale + IconSize * scale / 2, iconY = (h - lip) / 2 - 5 * scale, arm = IconSize * scale * 0.5f, thick = IconSize * scale * 0.065f;
        var pixels = new Color[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float coverage = Math.Clamp(0.5f - RoundedDistance(px, py, w, h, radius), 0, 1);
                if (coverage <= 0) continue;
                float face = RoundedDistance(px, py + lip, w, (int)(h - lip), radius);
                float shade = face > 0 || py > h - lip && face > -1 ? 0.66f : Math.Clamp(1.08f - 0.16f * py / (h - lip) + (py < (h - lip) * 0.45f ? 0.06f : 0), 0, 1);
                var c = new Rgba(Math.Min(1, color.r * shade), Math.Min(1, color.g * shade), Math.Min(1, color.b * shade), 1);
                float cross = MathF.Min(Segment(px - iconX, py - iconY, arm), Segment(px - iconX, iconY - py, arm)) - thick;
                c = Rgba.Lerp(c, Rgba.White, Math.Clamp(0.5f - cross, 0, 1));
                pixels[y * w + x] = Colors.Premultiplied(c.WithAlpha(coverage));
            }
        var texture = new Texture2D(device, w, h);
        texture.SetData(pixels);
        return texture;
    }

    /// <summary>Distance from a point to the diagonal stroke from (−arm/2, −arm/2) to (arm/2, arm/2) around the origin.</summary>
    private static float Segment(float x, float y, float arm)
    {
        float t = Math.Clamp((x + y) / 2, -arm / 2, arm / 2);
        float dx = x - t, dy = y - t;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>Signed distance from a pixel to the outline of a rounded rectangle: negative inside.</summary>
    private static float RoundedDistance(float px, float py, int w, int h, float r)
    {
        float qx = MathF.Abs(px - w / 2f) - (w / 2f - r), qy = MathF.Abs(py - h / 2f) - (h / 2f - r);
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    private void DisposeTextures()
    {
        foreach (var t in new[] { panel, track, bar, button, buttonPressed }) t?.Dispose();
        panel = track = bar = button = buttonPressed = null;
    }

    public void Dispose() => DisposeTextures();
}
