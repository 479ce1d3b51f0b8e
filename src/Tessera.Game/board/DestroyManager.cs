using Tessera.Engine;
using Tessera.Engine.Rendering;
using Tessera.Game.Audio;
using Tessera.Game.Pieces;
using Tessera.Game.UI;

namespace Tessera.Game.Board;

/// <summary>
/// Shows the squares a move freed going: those of cleared lines, and those under a booster. The
/// rules have already emptied the cells; here the squares shrink away and burst.
/// </summary>
public class DestroyManager : Component
{
    private const float ExplosionDepth = -1.5f;
    private const float DestroyDuration = 0.1f;

    private static readonly WorldLocal<DestroyManager> perWorld = new();
    public static DestroyManager? instance { get => perWorld.Value; set => perWorld.Value = value; }

    public Template VFX_Explosion = null!;

    protected override void OnCreate() => instance = this;

    /// <summary>The squares of cleared lines go, with the clear's sound.</summary>
    public void ClearLines(IReadOnlyList<CellCoord> freed)
    {
        SoundManager.instance!.PlayMatch();
        RemoveSquares(freed);
    }

    /// <summary>The squares under a booster go; the bomb sounds even over empty cells.</summary>
    public void ExplodeBlockTile(IReadOnlyList<CellCoord> freed, bool isBoomb)
    {
        if (isBoomb) SoundManager.instance!.PlayBoomb();
        RemoveSquares(freed);
    }

    private void RemoveSquares(IReadOnlyList<CellCoord> cells)
    {
        var blockTiles = BoardManager.instance!.blockTiles;
        for (int i = 0; i < cells.Count; i++)
        {
            var (x, y) = cells[i];
            var entry = blockTiles.GetValue(x, y);
            if (entry is null) continue;
            blockTiles.SetValue(x, y, null);
            RemoveSquare(entry.GetValue()!);
        }
    }

    /// <summary>The square shrinks away (it stays a child of its piece) and bursts in its own colour; with motion reduced it only fades.</summary>
    private void RemoveSquare(BlockTile tile)
    {
        tile.GetComponent<BlockDestroyAnimation>()!.SetAnimation(0, DestroyDuration);
        // The sparks fly off the board: with motion reduced the square's fade says it alone.
        if (CalmMotion.IsReduced(World)) return;

        var at = tile.Transform.Position;
        var explosion = World.Pool.Spawn(VFX_Explosion, new WorldPoint(at.x, at.y, ExplosionDepth), WorldPoint.Zero);
        if (explosion.GetComponent<ParticleSystem>() is { } burst)
        {
            burst.StartColor = tile.colorDefault;
            burst.Clear();
            burst.Play();
        }
    }
}
