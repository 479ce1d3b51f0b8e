/*
 * Drops a bomb or a row clearer on a filled board and checks which cells empty, what bursts, what
 * sounds and that the score stays 0. The drop tests put a booster in the inventory, apply it at a
 * world point, let go and read the board at once, then step 0.3 s to catch late effects. The last
 * test drops nothing and calls the board's marker methods directly. BoardInvariant.Check runs
 * between steps, so a broken board shows up close to its cause.
 */
using Tessera.Engine;
using Tessera.Game.Tests.Boosters;

namespace Tessera.Game.Tests.Board;

public class BoosterTargetingTests
{
    private const int Bomb = BoosterComposer.BoomIndex, Clear = BoosterComposer.ClearIndex;

    /// <summary>
    /// Reads the flat numbers as x, y pairs: Cells(1, 2, 2, 3) gives (1, 2) and (2, 3). An odd last
    /// number would be dropped, as the length is halved rounding down.
    /// </summary>
    private static (int, int)[] Cells(params int[] xy) => Enumerable.Range(0, xy.Length / 2).Select(i => (xy[2 * i], xy[2 * i + 1])).ToArray();

    private static int Explosions(BoosterGame b) =>
        b.Game.World.ActiveScene.Roots.Count(r => r.Name == "VFX_Explosion" && r.ActiveSelf);

    /// <summary>
    /// Filled cells, drop point, cells that must stay. A drop at (2.5, 3.5) lies in cell (2, 3), so
    /// the blast spans columns 1 to 3 and rows 2 to 4: four of the six squares go. At a corner the
    /// part beyond the board is ignored.
    /// </summary>
    public static IEnumerable<object[]> Bombs => new[]
    {
        // four of the nine cells occupied, two squares outside the blast
        new object[] { Cells(1, 2, 2, 3, 3, 4, 3, 2, 5, 5, 0, 0), 2.5f, 3.5f, Cells(5, 5, 0, 0) },
        // the blast hangs over the top-left corner
        new object[] { Cells(0, 7, 1, 6, 7, 0, 2, 5), 0.5f, 7.5f, Cells(7, 0, 2, 5) },
        // and over the bottom-right corner
        new object[] { Cells(6, 0, 7, 1, 5, 0), 7.5f, 0.5f, Cells(5, 0) },
        // every cell of the blast empty
        new object[] { Cells(5, 5), 1.5f, 1.5f, Cells(5, 5) },
    };

    [Theory]
    [MemberData(nameof(Bombs))]
    public void A_bomb_removes_the_occupied_cells_of_its_blast_on_the_board_with_one_sound_and_no_score(
        (int, int)[] filled, float x, float y, (int, int)[] left)
    {
        using var b = new BoosterGame();
        b.Game.Fill(filled);
        b.Inventory.AddBooster(Bomb, 1);
        var bomb = b.ApplyAt(Bomb, x, y);

        b.DropWhereItIs(bomb);
        BoardInvariant.Check(b.Board);

        Assert.Equal(left.ToHashSet(), b.OccupiedCells()); // emptied before the fit check runs
        Assert.Equal(1, b.Played("boomb"));
        Assert.Equal(0, b.Played("match"));
        // One burst for each square removed: 6 - 2 = 4 in the first case and 0 over an empty
        // blast, where the sound still plays once.
        Assert.Equal(filled.Length - left.Length, Explosions(b));
        b.Game.Host.StepSeconds(0.3f);
        Assert.Equal(1, b.Played("boomb"));
        Assert.Equal(0, b.Game.Game.Score);
        BoardInvariant.Check(b.Board);
    }

    /// <summary>
    /// The row comes from rounding y down, so 2.1 and 2.9 both mean row 2. The drop's x has no say:
    /// squares at either end of the row go, wherever along it the clearer is let go.
    /// </summary>
    public static IEnumerable<object[]> Clears => new[]
    {
        // row 4 holds three squares
        new object[] { Cells(1, 4, 4, 4, 7, 4, 2, 3, 3, 5), 3.5f, 4.5f, Cells(2, 3, 3, 5) },
        // over the last column, low in row 2
        new object[] { Cells(0, 2, 6, 2, 5, 3), 7.9f, 2.1f, Cells(5, 3) },
        // over the first column, high in row 2
        new object[] { Cells(0, 2, 7, 2, 0, 1), 0.1f, 2.9f, Cells(0, 1) },
        // an empty row
        new object[] { Cells(0, 0, 7, 7), 4f, 6.5f, Cells(0, 0, 7, 7) },
    };

    [Theory]
    [MemberData(nameof(Clears))]
    public void A_row_clear_removes_the_squares_of_the_row_under_it_silently_and_scores_nothing(
        (int, int)[] filled, float x, float y, (int, int)[] left)
    {
        using var b = new BoosterGame();
        b.Game.Fill(filled);
        b.Inventory.AddBooster(Clear, 1);
        var clear = b.ApplyAt(Clear, 4f, 4f);

        b.DragBooster(clear, x, y);
        Assert.Equal(x, clear.Transform.Position.x, 3);
        Assert.Equal(0, b.Inventory.GetNumberOfBooster(Clear)); // the drop counted: the clearer was over the board
        BoardInvariant.Check(b.Board);

        Assert.Equal(left.ToHashSet(), b.OccupiedCells());
        Assert.Equal(filled.Length - left.Length, Explosions(b));
        Assert.Empty(b.Board.findPath);
        b.Game.Host.StepSeconds(0.3f);
        // Distinct folds repeats of the music into one name, so one effect clip of any kind would
        // make the lists differ.
        Assert.Equal(new[] { "music" }, b.Game.Host.Audio.ClipNames.Distinct()); // no effect sound
        Assert.Equal(0, b.Game.Game.Score);
        BoardInvariant.Check(b.Board);
    }

    [Fact]
    public void A_booster_clears_no_line_and_leaves_the_rest_of_a_piece_on_the_board()
    {
        using var b = new BoosterGame();
        var piece = b.Game.PutInSlot(0, "Line3H");
        // Dropped before row 0 is filled, because a drop runs the line check, which would clear
        // the full row this test needs.
        b.Game.DragToCell(0, 3, 5);
        b.Game.Host.StepSeconds(0.3f);
        // A full row that only a line check would clear: the boosters must leave it.
        b.Game.Fill(Cells(0, 0, 1, 0, 2, 0, 3, 0, 4, 0, 5, 0, 6, 0, 7, 0));

        b.Inventory.AddBooster(Bomb, 1);
        var bomb = b.ApplyAt(Bomb, 2.5f, 5.5f); // blast over columns 1 to 3
        b.DropWhereItIs(bomb);
        BoardInvariant.Check(b.Board);
        b.Game.Host.StepSeconds(0.3f);

        // Of the piece on (3, 5) to (5, 5) the blast reaches the first square alone, so two
        // squares and the eight of row 0 stay.
        var expected = Enumerable.Range(0, 8).Select(x => (x, 0)).Append((4, 5)).Append((5, 5)).ToHashSet();
        Assert.Equal(expected, b.OccupiedCells());
        Assert.True(Component.Exists(piece));
        Assert.Equal(0, b.Played("match"));
        BoardInvariant.Check(b.Board);

        // x 6 is to the right of both remaining squares; they go because they share row 5 with the
        // drop point.
        var clear = ApplyClearAt(b, 6f, 5.5f);
        b.DropWhereItIs(clear);
        BoardInvariant.Check(b.Board);
        b.Game.Host.StepSeconds(0.3f);
        Assert.Equal(Enumerable.Range(0, 8).Select(x => (x, 0)).ToHashSet(), b.OccupiedCells());
        Assert.False(Component.Exists(piece)); // its last square is gone
        Assert.Equal(0, b.Played("match"));
        BoardInvariant.Check(b.Board);
    }

    private static Booster ApplyClearAt(BoosterGame b, float x, float y)
    {
        b.Inventory.AddBooster(Clear, 1);
        return b.ApplyAt(Clear, x, y);
    }

    [Fact]
    public void The_markers_show_where_a_booster_acts_and_the_row_marker_moves_only_up_and_down()
    {
        using var b = new BoosterGame();
        var board = b.Board;
        Assert.False(board.hightlightBoom.ActiveSelf);
        Assert.False(board.hightlightClear.ActiveSelf);

        board.ShowHightlightsBooser(new WorldPoint(2.5f, 3.5f, -1), true);
        Assert.True(board.hightlightBoom.ActiveSelf);
        Assert.False(board.hightlightClear.ActiveSelf);
        Assert.Equal(new WorldPoint(2.5f, 3.5f, -1.5f), board.hightlightBoom.Transform.Position);

        // Read before the row marker is first shown. The two calls below pass x 1.5 and 6.5, so an
        // unchanged rowX proves that the marker takes its y alone from the point.
        float rowX = board.hightlightClear.Transform.Position.x;
        board.ShowHightlightsBooser(new WorldPoint(1.5f, 2.5f, -1), false);
        board.ShowHightlightsBooser(new WorldPoint(6.5f, 5.5f, -1), false);
        Assert.True(board.hightlightClear.ActiveSelf);
        Assert.Equal(new WorldPoint(rowX, 5.5f, -1.5f), board.hightlightClear.Transform.Position);
        Assert.Equal(4f, rowX); // the band lies across the whole board

        board.RemoveHighlightsBooster();
        Assert.False(board.hightlightBoom.ActiveSelf);
        Assert.False(board.hightlightClear.ActiveSelf);
        board.RemoveHighlightsBooster(); // hiding what is hidden is harmless

        board.ShowHightlightsBooser(new WorldPoint(0.5f, 0.5f, -1), true);
        Assert.Equal(new WorldPoint(0.5f, 0.5f, -1.5f), board.hightlightBoom.Transform.Position);
        Assert.Equal(new WorldPoint(rowX, 5.5f, -1.5f), board.hightlightClear.Transform.Position); // kept while hidden
    }
}
