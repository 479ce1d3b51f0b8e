using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tessera.Desktop.Rendering;
using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Desktop.Ads;

/// <summary>
/// Draws the stand-in card over the game, in the game's palette: the picture dimmed to deep navy,
/// a rounded card with its label, a bar that fills and a close button. The rounded shapes are drawn
/// at the size they appear, again whenever the window's scale changes, so their edges stay smooth.
/// </summary>
public sealed class StandInAdRenderer : IDisposable
{
    private static readonly Color Dim = Colors.Premultiplied(Rgba.FromBytes(11, 16, 38, 210));
    private static readonly Rgba PanelFill = Rgba.FromBytes(20, 28, 56);
    private static readonly Rgba PanelEdge = Rgba.FromBytes(46, 61, 115);
    private static readonly Rgba TrackFill = Rgba.FromBytes(44, 60, 104);
    private static readonly Rgba BarFill = Rgba.FromBytes(72, 200, 232);
    private static readonly Rgba ButtonFill = Rgba.FromBytes(46, 61, 115);
    private static readonly Rgba ButtonPressed = Rgba.FromBytes(66, 84, 150);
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

    /// <summary>Draws the card through <paramref name="box"/>, dimming <paramref name="dimmed"/> (the whole canvas under it) first.</summary>
    public void Draw(SpriteBatch batch, StandInAdCard card, Letterbox box, (int X, int Y, int Width, int Height) dimmed)
    {
        Build(box.Scale);
        var area = dimmed;
        batch.Draw(textures.White, new Rectangle(area.X, area.Y, area.Width, area.Height), Dim);

        Place(batch, panel!, StandInAdCard.Panel, box);
        Text(batch, StandInAdCard.Label, StandInAdCard.LabelAt, 34, true, LabelColor, box);
        Text(batch, StandInAdCard.Title, StandInAdCard.TitleAt, 66, true, TitleColor, box);
        for (int i = 0; i < StandInAdCard.Body.Length; i++)
            Text(batch, StandInAdCard.Body[i], StandInAdCard.BodyAt - new Vec2(0, i * StandInAdCard.BodyLineHeight), 36, false, BodyColor, box);

        Place(batch, track!, StandInAdCard.Bar, box);
        Place(batch, bar!, StandInAdCard.Bar, box, card.Progress);
        int left = card.SecondsLeft;
        Text(batch, left == 1 ? "Reward in 1 second" : $"Reward in {left} seconds", StandInAdCard.CountdownAt, 32, false, BodyColor, box);

        Place(batch, card.ClosePressed ? buttonPressed! : button!, StandInAdCard.CloseButton, box);
        Text(batch, StandInAdCard.CloseText, StandInAdCard.CloseButton.PivotPoint, 38, true, TitleColor, box);
    }

    /// <summary>Draws a texture over a canvas rectangle; a fill below 1 shows only its left part.</summary>
    private static void Place(SpriteBatch batch, Texture2D texture, CanvasRect rect, Letterbox box, float fill = 1)
    {
        if (fill <= 0) return;
        var (x, y) = box.CanvasToWindow(new Vec2(rect.Min.x, rect.Max.y));
        int shown = Math.Max(1, (int)MathF.Round(texture.Width * MathF.Min(1, fill)));
        batch.Draw(texture, new Vector2(MathF.Round(x), MathF.Round(y)), new Rectangle(0, 0, shown, texture.Height), Color.White);
    }

    private void Text(SpriteBatch batch, string text, Vec2 centre, float size, bool bold, Rgba color, Letterbox box)
    {
        float pixels = size * box.Scale;
        if (pixels < 1) return;
        var font = fonts.Get(pixels, bold);
        var measured = font.MeasureString(text);
        var (x, y) = box.CanvasToWindow(centre);
        font.DrawText(batch, text, new Vector2(MathF.Round(x - measured.X / 2), MathF.Round(y - measured.Y / 2)), Colors.Premultiplied(color));
    }

    private void Build(float scale)
    {
        if (MathF.Abs(scale - builtScale) < 1e-3f) return;
        DisposeTextures();
        builtScale = scale;
        panel = Rounded(StandInAdCard.Panel, 48, PanelFill, PanelEdge, 4, scale);
        track = Rounded(StandInAdCard.Bar, 20, TrackFill, TrackFill, 0, scale);
        bar = Rounded(StandInAdCard.Bar, 20, BarFill, BarFill, 0, scale);
        button = Rounded(StandInAdCard.CloseButton, 52, ButtonFill, ButtonFill, 0, scale);
        buttonPressed = Rounded(StandInAdCard.CloseButton, 52, ButtonPressed, ButtonPressed, 0, scale);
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
