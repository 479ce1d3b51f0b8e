using Tessera.Engine;
using Tessera.Engine.Rendering;

namespace Tessera.Game.Content;

/// <summary>The backdrop and board panel, drawn in code once at start-up.</summary>
public static class SceneArt
{
    /// <summary>Panels are drawn at the canvas's own density: 120 pixels a world unit.</summary>
    private const float PanelPixelsPerUnit = 120f;

    public static readonly Rgba BackdropTop = Rgba.FromBytes(0x1d, 0x2a, 0x52);
    public static readonly Rgba BackdropBottom = Rgba.FromBytes(0x0b, 0x10, 0x26);
    /// <summary>The same dark blue as the cells' backing, so the grid sits flush in its panel.</summary>
    public static readonly Rgba PanelFill = TilePalette.PanelColor;
    public static readonly Rgba PanelEdge = Rgba.FromBytes(0x2e, 0x3d, 0x73);

    /// <summary>A soft vertical gradient with a faint glow in the upper middle, stretched over the view.</summary>
    public static Sprite Backdrop => backdrop.Value;
    /// <summary>The board's rounded panel: a dark fill with a thin lighter rim.</summary>
    public static Sprite BoardPanel => boardPanel.Value;
    /// <summary>The tray's strip: more transparent than the board, so the pieces stand out.</summary>
    public static Sprite TrayPanel => trayPanel.Value;
    /// <summary>The tray's strip stood on end, for the landscape arrangement's column of slots.</summary>
    public static Sprite TrayColumn => trayColumn.Value;
    /// <summary>A soft round-cornered shadow, drawn under panels.</summary>
    public static Sprite Shadow => shadow.Value;

    // Drawn once a run, on first use: the panels are large pictures.
    private static readonly Lazy<Sprite> backdrop = new(DrawBackdrop);
    private static readonly Lazy<Sprite> boardPanel = new(() => RoundedPanel("BoardPanel", new Vec2(8.4f, 8.4f), 0.32f, PanelFill, PanelEdge));
    private static readonly Lazy<Sprite> trayPanel = new(() => RoundedPanel("TrayPanel", new Vec2(8.4f, 2.7f), 0.4f, PanelFill.WithAlpha(0.55f), PanelEdge.WithAlpha(0.7f)));
    private static readonly Lazy<Sprite> trayColumn = new(() => RoundedPanel("TrayColumn", new Vec2(2.9f, 7.8f), 0.4f, PanelFill.WithAlpha(0.55f), PanelEdge.WithAlpha(0.7f)));
    private static readonly Lazy<Sprite> shadow = new(DrawShadow);

    private static Sprite DrawBackdrop() => Sprite.Draw("Backdrop", 90, 160, (x, y) =>
    {
        float t = y / 159f;
        var c = Rgba.Lerp(BackdropTop, BackdropBottom, t);
        float dx = (x - 45) / 45f, dy = (y - 55) / 80f;
        float glow = MathF.Max(0, 1 - MathF.Sqrt(dx * dx + dy * dy)) * 0.10f;
        return new Rgba(c.r + glow * 0.6f, c.g + glow * 0.7f, c.b + glow, 1);
    }, pixelsPerUnit: 10);

    private static Sprite DrawShadow() => Sprite.Draw("Shadow", 128, 128, (x, y) =>
    {
        float d = RoundedBoxDistance(x + 0.5f, y + 0.5f, 128, 128, 30);
        float a = Math.Clamp(-d / 24f, 0, 1);
        return new Rgba(0, 0, 0, a * a * 0.45f);
    }, pixelsPerUnit: 128);

    /// <summary>A rounded panel of the given world size, drawn at its own aspect so the corners stay round.</summary>
    public static Sprite RoundedPanel(string name, Vec2 size, float radius, Rgba fill, Rgba edge)
    {
        int w = (int)MathF.Round(size.x * PanelPixelsPerUnit), h = (int)MathF.Round(size.y * PanelPixelsPerUnit);
        float r = radius * PanelPixelsPerUnit;
        const float rim = 2.5f;
        // Further in than the corners' curve and the rim, every pixel is the plain fill.
        int border = (int)MathF.Ceiling(r + rim) + 2;
        return Sprite.DrawFramed(name, w, h, border, (x, y) =>
        {
            float d = RoundedBoxDistance(x + 0.5f, y + 0.5f, w, h, r);
            float coverage = Math.Clamp(0.5f - d, 0, 1);
            float rimMix = Math.Clamp(d + rim + 0.5f, 0, 1);
            return Rgba.Lerp(fill, edge, rimMix).WithAlpha(coverage * Rgba.Lerp(fill, edge, rimMix).a);
        }, pixelsPerUnit: PanelPixelsPerUnit);
    }

    /// <summary>Signed distance from a pixel centre to the edge of a rounded box filling the sprite (negative inside).</summary>
    public static float RoundedBoxDistance(float px, float py, int width, int height, float radius)
    {
        float qx = MathF.Abs(px - width / 2f) - (width / 2f - radius);
        float qy = MathF.Abs(py - height / 2f) - (height / 2f - radius);
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }
}
