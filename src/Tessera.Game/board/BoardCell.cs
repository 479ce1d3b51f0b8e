using Tessera.Engine;
using Tessera.Engine.Rendering;
using Tessera.Game.Content;

namespace Tessera.Game.Board;

/// <summary>
/// The preview's pictures on one background cell: the ghost of the held piece where it would
/// land, and the light over a line that the drop would complete. They are drawn only; the
/// occupancy grid never sees them.
/// </summary>
public sealed class BoardCell : Component
{
    /// <summary>A translucent tile in the held piece's colour, in front of the cell and behind placed pieces.</summary>
    public SpriteRenderer ghost = null!;
    public TileMark ghostMark = null!;
    /// <summary>The light over the cell, in front of placed pieces.</summary>
    public SpriteRenderer glow = null!;

    public bool HasGhost => ghost.Enabled;
    public bool IsLit => glow.Enabled;

    /// <summary>The ghost's colour: the piece's own, see-through.</summary>
    public Rgba GhostColor => ghost.Color;

    public void ShowGhost(Rgba color)
    {
        ghost.Color = color.WithAlpha(TilePalette.GhostAlpha);
        ghost.Enabled = true;
        ghostMark.SetColor(color);
    }

    public void HideGhost()
    {
        ghost.Enabled = false;
        ghostMark.Clear();
    }

    /// <summary>Lights the cell over a tile, or ghost, of colour <paramref name="under"/>.</summary>
    public void Light(Rgba under)
    {
        glow.Color = TilePalette.GlowOver(under);
        glow.Enabled = true;
    }

    public void Unlight() => glow.Enabled = false;
}
