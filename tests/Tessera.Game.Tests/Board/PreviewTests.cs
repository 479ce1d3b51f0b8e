/*
 * Moves the pointer with a piece in hand and reads, cell by cell, where the board's preview shows
 * a ghost and where it shows light. Most tests look inside the beforeRelease callback of
 * DragToCell, while the piece is still held, and again after the drop or the refusal. The last one
 * steers the pointer itself, because it has to leave a valid place and come back within one drag.
 * Results are compared as sets of (x, y), so order plays no part.
 */
using Tessera.Engine;

namespace Tessera.Game.Tests.Board;

/// <summary>The ghost of a held piece and the light over the lines it would complete, driven by the pointer.</summary>
public class PreviewTests
{
    private static HashSet<(int, int)> Ghosts(GameHarness h) => Cells(h, h.Board.preview.HasGhost);
    private static HashSet<(int, int)> Lit(GameHarness h) => Cells(h, h.Board.preview.IsLit);

    /// <summary>
    /// Walks the 64 cells by one number, column i % 8 and row i / 8: 13 is (5, 1).
    /// </summary>
    private static HashSet<(int, int)> Cells(GameHarness h, Func<int, int, bool> shows) =>
        Enumerable.Range(0, 64).Select(i => (x: i % 8, y: i / 8)).Where(c => shows(c.x, c.y)).ToHashSet();

    /// <summary>
    /// The grid stores a renderer that sits one level below the cell, so the BoardCell is found on
    /// its parent.
    /// </summary>
    private static BoardCell CellAt(GameHarness h, int x, int y) =>
        h.Board.boardTiles.GetValue(x, y)!.GetValue()!.Transform.Parent!.SceneObject.GetComponent<BoardCell>()!;

    private static HashSet<(int, int)> Row(int y) => Enumerable.Range(0, 8).Select(x => (x, y)).ToHashSet();
    private static HashSet<(int, int)> Column(int x) => Enumerable.Range(0, 8).Select(y => (x, y)).ToHashSet();

    [Fact]
    public void A_piece_held_over_free_cells_shows_its_ghost_there_in_its_own_colour_and_drawn_only()
    {
        using var h = new GameHarness();
        var piece = h.PutInSlot(0, "LUp");
        var landing = new HashSet<(int, int)> { (2, 3), (3, 3), (2, 4), (2, 5) };

        h.DragToCell(0, 2, 3, beforeRelease: () =>
        {
            Assert.Equal(landing, Ghosts(h));
            Assert.Empty(Lit(h)); // no line would be full
            foreach (var (x, y) in landing)
            {
                var cell = CellAt(h, x, y);
                Assert.Equal(piece.colorDefault.WithAlpha(TilePalette.GhostAlpha), cell.GhostColor);
                float z = cell.ghost.Transform.Position.z;
                Assert.True(z < 0 && z > -1, $"the ghost stands between the cells and the placed pieces, at z {z}");
            }
            // The ghost must not count as occupying: the board stays empty until the release, and
            // then holds the very cells the ghost showed.
            Assert.Empty(h.OccupiedCells());
            BoardInvariant.Check(h.Board); // the ghost is no square of the board
        });

        Assert.Empty(Ghosts(h));
        Assert.Equal(landing, h.OccupiedCells().ToHashSet());
    }

    [Fact]
    public void Every_row_and_column_the_drop_would_complete_lights_up_in_the_colours_beneath()
    {
        using var h = new GameHarness();
        for (int x = 0; x < 6; x++) h.Fill((x, 0));
        // With row 0 filled up to column 5 and column 7 from row 1 up, a Line2H on (6, 0) and (7,
        // 0) finishes both. Their shared corner makes it 8 + 8 - 1 = 15 lit cells.
        for (int y = 1; y < 8; y++) h.Fill((7, y));
        for (int x = 0; x < 5; x++) h.Fill((x, 1)); // row 1 stays one short
        var placed = h.Board.blockTiles.GetValue(0, 0)!.GetValue()!;
        // A colour of its own shows where the light takes its tint from: the tile already there at
        // (0, 0), the held piece at (6, 0).
        placed.ChaneColor(TilePalette.Colors[4]);
        var piece = h.PutInSlot(1, "Line2H");
        MoveOutcome? drop = null;
        // Keeps the outcome of the latest drop and passes over other kinds of move.
        h.Game.Rules.Applied += o => drop = o.Move is DropMove ? o : drop;

        h.DragToCell(1, 6, 0, beforeRelease: () =>
        {
            Assert.Equal(new HashSet<(int, int)> { (6, 0), (7, 0) }, Ghosts(h));
            Assert.Equal(Row(0).Union(Column(7)).ToHashSet(), Lit(h));
            Assert.Equal(TilePalette.GlowOver(TilePalette.Colors[4]), CellAt(h, 0, 0).glow.Color);
            Assert.Equal(TilePalette.GlowOver(piece.colorDefault), CellAt(h, 6, 0).glow.Color);
            float z = CellAt(h, 3, 0).glow.Transform.Position.z;
            Assert.True(z < -1 && z > -1.5f, $"the light lies over the placed pieces, under the markers, at z {z}");
            BoardInvariant.Check(h.Board);
        });

        Assert.Empty(Ghosts(h));
        Assert.Empty(Lit(h));
        Assert.Equal(2, drop!.Lines); // the lit lines were the ones cleared
    }

    [Theory]
    [InlineData(3, 3)]   // over the occupied cell (4, 4)
    [InlineData(7, 2)]   // the far corner hangs over the right edge
    [InlineData(-1, 2)]  // the first square just past the left edge
    public void Nothing_shows_where_the_drop_would_be_refused_nor_after_the_piece_glides_back(float x, float y)
    {
        using var h = new GameHarness();
        // Row 3 lacks columns 3 and 4, which the square at (3, 3) would fill. The tile on (4, 4)
        // forbids that drop, so a light worked out without asking whether the drop is allowed
        // would show here.
        for (int c = 0; c < 8; c++) if (c != 3 && c != 4) h.Fill((c, 3)); // a square would finish row 3
        h.Fill((4, 4));
        var piece = h.PutInSlot(2, "Square2");

        h.DragToCell(2, x, y, beforeRelease: () =>
        {
            Assert.Empty(Ghosts(h));
            Assert.Empty(Lit(h));
        });

        Assert.Same(piece, h.Tray.blocks[2]);
        // Looks again once the glide has had its time, in case the moving piece brings the preview
        // back.
        h.Host.StepSeconds(0.25f);
        Assert.Empty(Ghosts(h));
        Assert.Empty(Lit(h));
    }

    [Fact]
    public void Moving_off_a_valid_place_takes_the_ghost_and_light_away_at_once_and_a_glide_back_leaves_none()
    {
        using var h = new GameHarness();
        // Row 6 lacks (0, 6) alone, so the dot completes it there. The other two points are an
        // occupied cell of that row and a place below the board.
        for (int x = 1; x < 8; x++) h.Fill((x, 6));
        var piece = h.PutInSlot(0, "Dot");
        var from = h.ScreenOf(piece.Transform.Position);
        var valid = h.ScreenOf(new WorldPoint(0.5f, 6.5f, 0));
        var off = h.ScreenOf(new WorldPoint(0.5f, -1.5f, 0));
        var onto = h.ScreenOf(new WorldPoint(1.5f, 6.5f, 0));

        h.Host.Press(from.x, from.y);
        h.Host.Step();
        h.Host.Move(valid.x, valid.y);
        h.Host.Step(10);
        Assert.Equal(new HashSet<(int, int)> { (0, 6) }, Ghosts(h));
        Assert.Equal(Row(6), Lit(h));

        // The drag's own test lags a frame behind the pointer; the ghost follows the release's test.
        h.Host.Move(onto.x, onto.y);
        // A single step: a preview that went out some frames late would fail here.
        h.Host.Step();
        Assert.Empty(Ghosts(h));
        Assert.Empty(Lit(h));

        h.Host.Move(valid.x, valid.y);
        h.Host.Step(2);
        h.Host.Move(off.x, off.y);
        h.Host.Step();
        Assert.Empty(Ghosts(h));
        Assert.Empty(Lit(h));

        h.Host.Move(valid.x, valid.y);
        h.Host.Step(2);
        // Makes sure there is a ghost to take away again; without it the empty sets at the end
        // would prove little.
        Assert.NotEmpty(Ghosts(h));
        h.Host.Move(off.x, off.y);
        h.Host.Step();
        // Let go below the board, the piece is refused and returns to slot 0.
        h.Host.Release(off.x, off.y);
        h.Host.Step();
        h.Host.StepSeconds(0.25f);
        Assert.Same(piece, h.Tray.blocks[0]);
        Assert.Empty(Ghosts(h));
        Assert.Empty(Lit(h));
    }
}
