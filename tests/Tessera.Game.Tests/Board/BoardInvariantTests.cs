/*
 * Tests BoardInvariant from both sides. A board whose records agree with its tiles must give an
 * empty list and let Check return, while a board damaged by hand in four ways must give a message
 * for each kind of damage and make Check throw.
 */
using Tessera.Engine;

namespace Tessera.Game.Tests.Board;

public class BoardInvariantTests : SceneTest
{
    [Fact]
    public void A_sound_board_has_no_violations()
    {
        var board = Board("#.......", "........", "........", "........", "........", "........", "........", "##......");
        Place(board, Shape("LUp"), 4, 2);
        Assert.Empty(BoardInvariant.Violations(board));
        BoardInvariant.Check(board);
    }

    [Fact]
    public void Each_kind_of_mismatch_is_named()
    {
        var board = Board(Empty);
        var moved = board.SpawnBlockTile(1, 1);
        // Cell (1, 1) has its centre at (1.5, 1.5), so the tile now stands one cell to the right
        // of where it is recorded.
        moved.Transform.Position = new WorldPoint(2.5f, 1.5f, -1);
        var hidden = board.SpawnBlockTile(3, 3);
        hidden.SceneObject.SetActive(false);
        var twice = board.SpawnBlockTile(5, 5);
        // The same tile is stored under a second cell as well, and the expected message names both
        // cells.
        var holder = new GridObject<BlockTile>(board.blockTiles, 6, 6);
        holder.SetValue(twice);
        board.blockTiles.SetValue(6, 6, holder);
        var unrecorded = board.SpawnBlockTile(7, 0);
        // Only the record is cleared. The tile still stands in the scene, so it can be found only
        // by looking at the tiles and not at the grid.
        board.blockTiles.SetValue(7, 0, null);

        var found = BoardInvariant.Violations(board);
        Assert.Contains(found, v => v.Contains("cell (1, 1)") && v.Contains("stands at"));
        Assert.Contains(found, v => v.Contains("cell (3, 3)") && v.Contains("hidden"));
        Assert.Contains(found, v => v.Contains("(5, 5) and (6, 6)"));
        Assert.Contains(found, v => v.Contains("recorded in no cell") && v.Contains("cell (7, 0)"));
        var error = Assert.Throws<InvalidOperationException>(() => BoardInvariant.Check(board));
        Assert.Contains("recorded in no cell", error.Message);
    }
}
