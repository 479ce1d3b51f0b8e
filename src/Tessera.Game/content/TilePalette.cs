using Tessera.Engine;

namespace Tessera.Game.Content;

/// <summary>The board's colours and the seven piece colours, spread so that neighbours stay apart for colour-blind players.</summary>
public static class TilePalette
{
    public static readonly IReadOnlyList<Rgba> Colors = new[]
    {
        Rgba.FromBytes(232, 72, 85),   // red
        Rgba.FromBytes(250, 150, 48),  // orange
        Rgba.FromBytes(250, 214, 60),  // yellow
        Rgba.FromBytes(92, 200, 96),   // green
        Rgba.FromBytes(64, 206, 226),  // cyan
        Rgba.FromBytes(66, 122, 242),  // blue
        Rgba.FromBytes(164, 98, 230),  // purple
    };

    /// <summary>The rounded panel behind the cells, darker than the cells.</summary>
    public static readonly Rgba PanelColor = Rgba.FromBytes(20, 28, 56);
    /// <summary>An empty cell: a muted blue.</summary>
    public static readonly Rgba BoardColor = Rgba.FromBytes(44, 60, 104);
    /// <summary>A cell under the preview: a light, translucent version of the cell colour.</summary>
    public static readonly Rgba HightlightColor = Rgba.FromBytes(150, 176, 232, 200);

    /// <summary>How much of the held piece's colour the ghost on its landing cells keeps.</summary>
    public const float GhostAlpha = 0.55f;
    /// <summary>
    /// The light laid over every cell of a line the drop would complete: the colour of the tile
    /// or ghost beneath, lifted towards white, so that the line shines in its own colours and
    /// keeps its marks readable.
    /// </summary>
    public const float GlowLift = 0.5f, GlowAlpha = 0.8f;

    /// <summary>A piece aimed where it does not fit: its colour dulled towards a dark red, see-through.</summary>
    public static Rgba Refused(Rgba color) => Rgba.Lerp(color, RefusedInk, 0.7f).WithAlpha(0.62f);

    private static readonly Rgba RefusedInk = Rgba.FromBytes(120, 44, 60);

    /// <summary>The light over a cell whose tile, or ghost, has <paramref name="under"/> as its colour.</summary>
    public static Rgba GlowOver(Rgba under) => Rgba.Lerp(under, Rgba.White, GlowLift).WithAlpha(GlowAlpha);
    /// <summary>A tile's mark: near white, so that it reads on every piece colour over its dark rim.</summary>
    public static readonly Rgba MarkColor = new(1f, 1f, 1f, 0.92f);

    /// <summary>The position of a piece colour in <see cref="Colors"/>, or −1 for a colour that is not one.</summary>
    public static int IndexOf(Rgba color)
    {
        for (int i = 0; i < Colors.Count; i++)
            if (Colors[i] == color) return i;
        return -1;
    }
}
