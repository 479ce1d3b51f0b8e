using Tessera.Engine;
using Tessera.Engine.Rendering;
using Tessera.Game.Content;
using Tessera.Game.Flow;

namespace Tessera.Game.Board;

/// <summary>
/// The colour-blind mark on a tile or a ghost: the shape that belongs to the tile's colour, drawn
/// while the marks are switched on. A colour outside the palette has no mark.
/// </summary>
public sealed class TileMark : Component
{
    /// <summary>The renderer of the shape; set by the template.</summary>
    public SpriteRenderer renderer = null!;

    private int colorIndex = -1;

    /// <summary>The palette position of the colour shown, or −1 for none.</summary>
    public int ColorIndex => colorIndex;

    /// <summary>Whether the mark is drawn now.</summary>
    public bool Shown => renderer.Enabled && renderer.Sprite is not null;

    public void SetColor(Rgba color)
    {
        colorIndex = TilePalette.IndexOf(color);
        Refresh();
    }

    public void Clear()
    {
        colorIndex = -1;
        Refresh();
    }

    /// <summary>Shows the colour's shape when the marks are on, else hides it.</summary>
    public void Refresh()
    {
        bool show = colorIndex >= 0 && TileMarks.IsShown(World);
        if (show) renderer.Sprite = TileArt.Marks[colorIndex];
        renderer.Enabled = show;
    }
}
