using Tessera.Engine;
using Tessera.Engine.Rendering;

/// <summary>The backdrop and board panel, drawn in code once at start-up.</summary>
public static class SceneArt
{
    public static readonly Rgba BackdropTop = Rgba.FromBytes(0x1d, 0x2a, 0x52);
    public static readonly Rgba BackdropBottom = Rgba.FromBytes(0x0b, 0x10, 0x26);
    public static readonly Rgba PanelFill = Rgba.FromBytes(0x0e, 0x16, 0x33);
    public static readonly Rgba PanelEdge = Rgba.FromBytes(0x2e, 0x3d, 0x73);

    /// <summary>A soft vertical gradient with a faint glow in the upper middle, stretched over the view.</summary>
    public static Sprite Backdrop() => Sprite.Draw("Backdrop", 90, 160, (x, y) =>
    {
        float t = y / 159f;
        var c = Rgba.Lerp(BackdropTop, BackdropBottom, t);
        float dx = (x - 45) / 45f, dy = (y - 55) / 80f;
        float glow = MathF.Max(0, 1 - MathF.Sqrt(dx * dx + dy * dy)) * 0.10f;
        return new Rgba(c.r + glow * 0.6f, c.g + glow * 0.7f, c.b + glow, 1);
    }, pixelsPerUnit: 10);

    /// <summary>The board's rounded panel: a dark fill with a thin lighter rim.</summary>
    public static Sprite BoardPanel() => RoundedPanel("BoardPanel", 256, 26, 3, PanelFill, PanelEdge);

    /// <summary>The tray's strip: lighter and more transparent than the board, so the pieces stand out.</summary>
    public static Sprite TrayPanel() => RoundedPanel("TrayPanel", 256, 40, 3, PanelFill.WithAlpha(0.55f), PanelEdge.WithAlpha(0.7f));

    /// <summary>A soft round-cornered shadow, drawn under panels.</summary>
    public static Sprite Shadow() => Sprite.Draw("Shadow", 128, 128, (x, y) =>
    {
        float d = RoundedBoxDistance(x + 0.5f, y + 0.5f, 128, 128, 30);
        float a = Math.Clamp(-d / 24f, 0, 1);
        return new Rgba(0, 0, 0, a * a * 0.45f);
    }, pixelsPerUnit: 128);

    public static Sprite RoundedPanel(string name, int size, float radius, float rim, Rgba fill, Rgba edge) =>
        Sprite.Draw(name, size, size, (x, y) =>
        {
            float d = RoundedBoxDistance(x + 0.5f, y + 0.5f, size, size, radius);
            float coverage = Math.Clamp(0.5f - d, 0, 1);
            float rimMix = Math.Clamp(d + rim + 0.5f, 0, 1);
            var c = Rgba.Lerp(fill, edge, rimMix);
            return c.WithAlpha(coverage);
        }, pixelsPerUnit: size);

    /// <summary>Signed distance from a pixel centre to the edge of a rounded box filling the sprite (negative inside).</summary>
    public static float RoundedBoxDistance(float px, float py, int width, int height, float radius)
    {
        float qx = MathF.Abs(px - width / 2f) - (width / 2f - radius);
        float qy = MathF.Abs(py - height / 2f) - (height / 2f - radius);
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }
}
