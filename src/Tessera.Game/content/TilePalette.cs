using Tessera.Engine;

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
}
