using Tessera.Engine;
using Tessera.Engine.Rendering;

namespace Tessera.Game.Board;

/// <summary>One coloured square. It stays a child of its piece; the board only records it in its grid.</summary>
public class BlockTile : Component
{
    public Rgba colorDefault;
    /// <summary>The renderer that <see cref="Fade"/> animates; set by the tile's template.</summary>
    public SpriteRenderer? spriteRenderer;
    public CellCoord coordinates;
    /// <summary>The colour-blind mark drawn over the tile; set by the tile's template.</summary>
    public TileMark? mark;

    /// <summary>The cell under the tile, by flooring its world position (the board's cells are one unit from the origin).</summary>
    public CellCoord GetCoordinates()
    {
        var p = Transform.Position;
        coordinates = new CellCoord((int)MathF.Floor(p.x), (int)MathF.Floor(p.y));
        return coordinates;
    }

    /// <summary>The tile's visible colour is drawn by the renderer on its first child; the mark follows the colour.</summary>
    public void ChaneColor(Rgba color)
    {
        colorDefault = color;
        Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>()!.Color = color;
        mark?.SetColor(color);
    }

    public void Fade(Rgba color, float duration) => World.Tweens.Color(spriteRenderer!, color, duration);
}
