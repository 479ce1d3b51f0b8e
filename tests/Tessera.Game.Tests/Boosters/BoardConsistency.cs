using Tessera.Engine;

namespace Tessera.Game.Tests.Boosters;

/// <summary>
/// Every square shown over the board is recorded in the cell under it, and every recorded
/// square is shown there. Squares still shrinking away count as shown, so call it once
/// removals have settled.
/// </summary>
public static class BoardConsistency
{
    public static void Check(BoardManager board)
    {
        var shown = board.World.ActiveScene.Roots
            .SelectMany(r => r.GetComponentsInChildren<BlockTile>())
            .Where(t => !t.SceneObject.DestroyPending && OverBoard(board, t.Transform.Position))
            .ToHashSet();

        for (int x = 0; x < board.width; x++)
            for (int y = 0; y < board.height; y++)
            {
                var tile = board.blockTiles.GetValue(x, y)?.GetValue();
                if (tile is null) continue;
                Assert.True(Component.Exists(tile) && tile.SceneObject.ActiveInHierarchy, $"cell ({x}, {y}) records a square that is not shown");
                Assert.Equal(new CellCoord(x, y), board.boardTiles.GetXY(tile.Transform.Position));
                Assert.True(shown.Remove(tile), $"cell ({x}, {y}) records a square another cell also holds");
            }
        Assert.True(shown.Count == 0, $"{shown.Count} square(s) shown on the board without a cell");
    }

    private static bool OverBoard(BoardManager board, WorldPoint p) =>
        p.x >= 0 && p.y >= 0 && p.x < board.width && p.y < board.height;
}
