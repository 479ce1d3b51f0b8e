using Tessera.Engine;
using Tessera.Engine.Physics;
using Tessera.Game.Pieces;

namespace Tessera.Game.Board;

/// <summary>
/// What a board that the player can trust looks like: every square shown on the board is recorded
/// in the cell it stands on, every recorded cell holds a live, shown square standing at that
/// cell, and no square is recorded in two cells. A square is on the board when it is a lone tile
/// or belongs to a placed piece (its picking box is off); a square shrinking away after a clear
/// has already left its cell and is not counted. A placed piece still gliding onto the board is
/// measured where it comes to rest.
/// </summary>
public static class BoardInvariant
{
    /// <summary>How far a square may stand from its cell's centre.</summary>
    private const float Tolerance = 0.01f;

    /// <summary>Every breach found, one line each; empty for a sound board.</summary>
    public static List<string> Violations(BoardManager board)
    {
        var found = new List<string>();
        var recorded = new Dictionary<BlockTile, CellCoord>();

        for (int x = 0; x < board.width; x++)
            for (int y = 0; y < board.height; y++)
            {
                var tile = board.blockTiles.GetValue(x, y)?.GetValue();
                // The tiles mirror the rules' occupancy, cell for cell.
                if ((tile is not null) != board.rules.Board.IsTaken(x, y))
                    found.Add($"cell ({x}, {y}) is {(board.rules.Board.IsTaken(x, y) ? "taken" : "free")} by the rules but {(tile is null ? "shows no square" : "shows one")}");
                if (tile is null) continue;
                var cell = new CellCoord(x, y);
                if (recorded.TryGetValue(tile, out var other))
                {
                    found.Add($"square {Describe(tile)} is recorded in cells {other} and {cell}");
                    continue;
                }
                recorded[tile] = cell;
                if (!Component.Exists(tile) || tile.SceneObject.DestroyPending)
                    found.Add($"cell {cell} records a square that is gone");
                else if (!tile.SceneObject.ActiveInHierarchy)
                    found.Add($"cell {cell} records {Describe(tile)}, which is hidden");
                else if (!StandsOn(board, tile, cell, out var at))
                    found.Add($"cell {cell} records {Describe(tile)}, which stands at {at}");
            }

        foreach (var tile in ShownSquares(board))
            if (!recorded.ContainsKey(tile))
            {
                var at = RestingPosition(board.World, tile);
                found.Add($"square {Describe(tile)} is shown at {at} (cell {board.boardTiles.GetXY(at)}) but recorded in no cell");
            }
        return found;
    }

    /// <summary>Throws with every breach listed when the board is not sound.</summary>
    public static void Check(BoardManager board)
    {
        var found = Violations(board);
        if (found.Count > 0)
            throw new InvalidOperationException("The board does not match what it shows:\n  " + string.Join("\n  ", found));
    }

    /// <summary>The squares on the board as the player sees it, whatever the grid records.</summary>
    private static IEnumerable<BlockTile> ShownSquares(BoardManager board)
    {
        foreach (var root in board.SceneObject.Scene.Roots)
        {
            if (root.DestroyPending) continue;
            foreach (var tile in root.GetComponentsInChildren<BlockTile>())
            {
                if (tile.SceneObject.DestroyPending || board.World.Tweens.IsTweening(tile.Transform)) continue;
                var piece = tile.Transform.Parent?.SceneObject.GetComponent<Block>();
                if (piece is null || piece.GetComponent<BoxCollider>() is { Enabled: false }) yield return tile;
            }
        }
    }

    private static bool StandsOn(BoardManager board, BlockTile tile, CellCoord cell, out WorldPoint at)
    {
        at = RestingPosition(board.World, tile);
        var centre = board.blockTiles.GetWorldPositionCenter(cell.x, cell.y);
        return MathF.Abs(at.x - centre.x) <= Tolerance && MathF.Abs(at.y - centre.y) <= Tolerance;
    }

    /// <summary>Where the square stands once its piece has finished gliding and growing.</summary>
    private static WorldPoint RestingPosition(World world, BlockTile tile)
    {
        var piece = tile.Transform.Parent;
        var mover = piece?.SceneObject.GetComponent<BlockMovingAnimtion>();
        if (piece is null || mover is null || !world.Tweens.IsTweening(piece)) return tile.Transform.Position;
        // A placed piece rests at its snapped pivot, at full size.
        return mover.destination + tile.Transform.LocalPosition;
    }

    private static string Describe(BlockTile tile)
    {
        var piece = tile.Transform.Parent?.SceneObject;
        return piece is null ? tile.SceneObject.Name : piece.Name + "/" + tile.SceneObject.Name;
    }
}
