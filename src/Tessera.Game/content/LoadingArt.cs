using Tessera.Engine;
using Tessera.Engine.Rendering;

namespace Tessera.Game.Content;

/// <summary>
/// The loading scene's bar: a dim capsule track and a bright fill, cyan to blue from left to
/// right. Both are small, so the loading scene is up within a few milliseconds of drawing.
/// </summary>
public static class LoadingArt
{
    public const int BarWidth = 640, BarHeight = 32;

    public static readonly Rgba FillLeft = TilePalette.Colors[4];
    public static readonly Rgba FillRight = TilePalette.Colors[5];

    public static Sprite BarTrack => track.Value;
    public static Sprite BarFill => fill.Value;

    private static readonly Lazy<Sprite> track = new(() => Capsule("LoadingBarTrack", _ => SceneArt.PanelFill, SceneArt.PanelEdge));
    private static readonly Lazy<Sprite> fill = new(() => Capsule("LoadingBarFill", x => Rgba.Lerp(FillLeft, FillRight, x / (float)BarWidth), null));

    private static Sprite Capsule(string name, Func<int, Rgba> color, Rgba? rim)
    {
        const float rimWidth = 2.5f;
        return Sprite.Draw(name, BarWidth, BarHeight, (x, y) =>
        {
            float d = SceneArt.RoundedBoxDistance(x + 0.5f, y + 0.5f, BarWidth, BarHeight, BarHeight / 2f);
            float coverage = Math.Clamp(0.5f - d, 0, 1);
            var c = color(x);
            // A lighter top half gives the fill a little gloss.
            if (rim is null && y < BarHeight / 2) c = Rgba.Lerp(c, Rgba.White, 0.18f * (1 - y / (BarHeight / 2f)));
            if (rim is { } edge) c = Rgba.Lerp(c, edge, Math.Clamp(d + rimWidth + 0.5f, 0, 1));
            return c.WithAlpha(c.a * coverage);
        }, pixelsPerUnit: 120);
    }
}
