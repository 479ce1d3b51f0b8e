/*
 * Checks where a piece may lie on the board and how the board tints the cells under it. Being
 * empty and being in range are separate questions to the board, while CheckBlock answers whether a
 * piece fits anywhere. Those tests pass a shape's prototype and a pivot, so no piece has to be in
 * the scene. The highlight tests make a real one, because the tint follows where the piece stands.
 */
using Tessera.Engine;
using Tessera.Engine.Rendering;

namespace Tessera.Game.Tests.Board;

public class PlacementTests : SceneTest
{
    public static IEnumerable<object[]> AllShapes =>
        PieceShapes.Normal.Concat(PieceShapes.Medium).Select(s => new object[] { s.Name });

    private static Block Prototype(string shape) => Shape(shape).Prototype.GetComponent<Block>()!;

    /// <summary>
    /// The pivot is the lower left corner plus half the size: a 3 by 2 box at (4, 2) gives (5.5,
    /// 3). Its z is -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f)]
    [InlineData(6f, 6f, 2f, 2f, 7f, 7f)]
    [InlineData(4f, 2f, 3f, 2f, 5.5f, 3f)]
    [InlineData(3f, 0f, 1f, 5f, 3.5f, 2.5f)]
    public void A_piece_snaps_to_the_centre_of_its_box(float ox, float oy, float w, float h, float px, float py)
    {
        var board = Board(Empty);
        Assert.Equal(new WorldPoint(px, py, -1), board.BlockPosition(new Vec2(ox, oy), new Vec2(w, h)));
    }

    [Theory]
    [InlineData(7.999f, 3f, true)]
    [InlineData(8.0f, 3f, false)]   // the board's right edge is off the board
    [InlineData(0f, 0f, true)]
    [InlineData(3f, -0.01f, false)]
    public void A_range_needs_both_corners_on_the_board(float ex, float ey, bool expected)
    {
        var board = Board(Empty);
        Assert.Equal(expected, board.IsInRange(new WorldPoint(0.2f, 0.2f, -2), new WorldPoint(ex, ey, -2)));
        // With the first corner off the board the answer is no, whatever the second one is.
        Assert.False(board.IsInRange(new WorldPoint(-1, 0, 0), new WorldPoint(ex, ey, -2)));
    }

    [Fact]
    public void Squares_beyond_the_board_count_as_empty_but_not_in_range()
    {
        var board = Board(Empty);
        var line = Prototype("Line3H");
        var hangingOff = new WorldPoint(7.5f, 0.5f, -1); // columns 6, 7, 8

        // Column 8 holds no square, so the emptiness test has nothing to object to. A caller that
        // asked it alone would let the piece hang over the edge.
        Assert.True(board.IsEmpty(line, hangingOff, false));
        Assert.False(board.IsInRangeGrid(line, hangingOff));
        Assert.True(board.IsInRangeGrid(line, new WorldPoint(6.5f, 0.5f, -1)));
    }

    [Fact]
    public void The_cells_of_a_piece_written_into_an_array_are_those_it_is_given_and_need_one_a_square()
    {
        var board = Board(Empty);
        var line = Prototype("Line3H");
        var cells = new CellCoord[3];
        // Two pivots go into one array, so cells left from the first would show up in the second
        // comparison.
        foreach (var pivot in new[] { new WorldPoint(1.5f, 0.5f, -1), new WorldPoint(6.5f, 4.5f, -1) })
        {
            Assert.Same(cells, board.PieceCells(line, pivot, cells));
            Assert.Equal(board.PieceCells(line, pivot), cells);
        }
        Assert.Throws<ArgumentException>(() => board.PieceCells(line, new WorldPoint(1.5f, 0.5f, -1), new CellCoord[2]));
    }

    [Theory]
    [InlineData(8.5f, 3.5f)]
    [InlineData(-0.5f, 0.5f)]
    public void The_range_of_a_piece_is_the_8_by_8_board_even_on_a_larger_one(float x, float y)
    {
        var board = Board(Empty);
        // The grid is rebuilt at 10 by 10, which makes (8, 3) a real cell of it. The piece is
        // refused all the same: its range does not follow width and height.
        board.width = board.height = 10;
        board.InitializeGrid();
        Assert.False(board.IsInRangeGrid(Prototype("Dot"), new WorldPoint(x, y, -1)));
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Every_shape_fits_an_empty_board_and_none_a_full_one(string shape)
    {
        var empty = Board(Empty);
        Assert.True(empty.CheckBlock(Prototype(shape)));
        var full = Board(Full);
        Assert.False(full.CheckBlock(Prototype(shape)));
    }

    /// <summary>
    /// The gap is three wide and one high. Line3H fills it exactly, Line4H is too long, and Line2V
    /// needs a cell in the full row above.
    /// </summary>
    [Theory]
    [InlineData("Line3H", true)]
    [InlineData("Line4H", false)]
    [InlineData("Dot", true)]
    [InlineData("Line2V", false)]
    public void On_a_nearly_full_board_only_what_the_gap_holds_fits(string shape, bool fits)
    {
        // Copied, so the change below does not reach the Full board other tests use. Index 7 is
        // the bottom row.
        var rows = Full.ToArray();
        rows[7] = "#####..."; // only (5, 0), (6, 0) and (7, 0) are empty
        var board = Board(rows);
        Assert.Equal(3, 64 - Occupied(board));
        Assert.Equal(fits, board.CheckBlock(Prototype(shape)));
    }

    [Fact]
    public void The_preview_tints_squares_up_to_the_first_occupied_one()
    {
        var board = Board(
            "........",
            "........",
            "........",
            "........",
            "........",
            "........",
            "........",
            "..#.....");
        var piece = Shape("Line4H").Instantiate(new WorldPoint(2, 0.5f, -2)); // squares over columns 0 to 3 of row 0
        Rgba At(int x, int y) => board.boardTiles.GetValue(x, y)!.GetValue()!.Color;

        board.ShowHightlights(piece);

        // Column 3 is free but stays untinted, because the preview stops at the square in column 2
        // instead of skipping it.
        Assert.Equal(new[] { board.HightlightColor, board.HightlightColor, board.BoardColor, board.BoardColor },
            Enumerable.Range(0, 4).Select(x => At(x, 0)));
    }

    [Fact]
    public void Removing_highlights_resets_every_cell()
    {
        var board = Board(Empty);
        var piece = Shape("Square3").Instantiate(new WorldPoint(4.5f, 4.5f, -2));
        // The piece covers columns and rows 3 to 5, so (0, 7) gets its colour back only if the
        // reset visits the whole board, not just the cells last tinted.
        board.boardTiles.GetValue(0, 7)!.GetValue()!.Color = Rgba.Black; // never tinted by the preview
        board.ShowHightlights(piece);

        board.RemoveAllHighlights();

        Assert.All(board.boardTiles.GetGridArray().Cast<GridObject<SpriteRenderer>>(),
            h => Assert.Equal(board.BoardColor, h.GetValue()!.Color));
    }
}
