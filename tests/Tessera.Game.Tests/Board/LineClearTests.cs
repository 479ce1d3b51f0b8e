/*
 * Checks what happens when lines fill up, from the call to CheckBoard until the last burst is back
 * in the pool. A test draws the board as eight strings, top row first, runs the check and reads
 * the result from the rules' Applied event. The cells are empty when the call returns, while the
 * squares and bursts live on and need time stepped before they vanish. The last tests call
 * DestroyManager directly, the way in for cells that a booster removes.
 */
using Tessera.Engine;
using Tessera.Engine.Rendering;

namespace Tessera.Game.Tests.Board;

public class LineClearTests : SceneTest
{
    private int Sounds(string clip) => host.Audio.ClipNames.Count(n => n == clip);
    /// <summary>What played besides the music, which the scene's audio settings start as it opens.</summary>
    private List<string> Effects() => host.Audio.ClipNames.Where(n => n != "music").ToList();
    /// <summary>
    /// Bursts that went back to the pool remain in the scene as inactive roots, so they are
    /// filtered out.
    /// </summary>
    private List<SceneObject> Explosions() => Roots("VFX_Explosion").Where(e => e.ActiveSelf).ToList();

    /// <summary>
    /// Collects the tiles themselves, so a test can still follow them after their cells have been
    /// emptied. A cell without a tile is skipped.
    /// </summary>
    private static List<BlockTile> Tiles(BoardManager board)
    {
        var tiles = new List<BlockTile>();
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                if (board.blockTiles.GetValue(x, y)?.GetValue() is { } t) tiles.Add(t);
        return tiles;
    }

    /// <summary>
    /// Rows, full lines, cells listed (lines * 8) and cells removed. The last counts a crossing
    /// once: 4 lines list 32 cells, and their 2 * 2 crossings leave 28. The odd squares outside the
    /// lines must survive.
    /// </summary>
    public static IEnumerable<object[]> FullLines => new[]
    {
        // one row of 8
        new object[] { new[] { "........", "........", "........", "........", "........", "..#.....", "........", "########" }, 1, 8, 8 },
        // column 3 and row 5 cross: 16 listed, the crossing once removed
        new object[] { new[] { "...#....", "...#....", "########", "...#....", "...#.#..", "...#....", "...#....", "#..#...." }, 2, 16, 15 },
        // rows 1 and 6, columns 2 and 5
        new object[] { new[] { "..#..#..", "########", "..#..#..", "..#..#..", "..#..#..", "..#..#..", "########", "..#..#.#" }, 4, 32, 28 },
    };

    [Theory]
    [MemberData(nameof(FullLines))]
    public void Full_lines_are_emptied_at_once_and_their_squares_burst_and_vanish(string[] rows, int lines, int listed, int removed)
    {
        var board = Board(rows);
        var before = Tiles(board);
        MoveOutcome? check = null;
        // Subscribed before the check, because the outcome is delivered during the call and read
        // right after it.
        board.rules.Applied += o => check = o;

        board.CheckBoard();

        Assert.Equal(lines, check!.Lines);
        Assert.Equal(listed, check.Lines * 8);
        Assert.Equal(removed, check.Freed.Count);
        Assert.Equal(before.Count - removed, Occupied(board)); // empty before the call returns
        Assert.Equal(1, Sounds("match"));
        var explosions = Explosions();
        Assert.Equal(removed, explosions.Count);
        Assert.All(explosions, e => Assert.Equal(-1.5f, e.Transform.Position.z));

        // By 0.15 s the squares have shrunk to nothing and been switched off; the objects go a
        // step later.
        host.StepSeconds(0.15f);
        var hidden = before.Where(t => !t.SceneObject.ActiveSelf).ToList();
        Assert.Equal(removed, hidden.Count);
        Assert.All(hidden, t => Assert.Equal(WorldPoint.Zero, t.Transform.LocalScale));
        // Lone tiles belong to no piece that would gather them: once hidden they are gone.
        host.Step();
        Assert.All(hidden, t => Assert.False(SceneObject.Exists(t.SceneObject)));
        Assert.Equal(1, Sounds("match"));
    }

    [Fact]
    public void The_crossing_cell_is_freed_once_columns_first()
    {
        var board = Board("...#....", "...#....", "########", "...#....", "...#....", "...#....", "...#....", "...#....");
        MoveOutcome? check = null;
        board.rules.Applied += o => check = o;
        board.CheckBoard();
        var freed = check!.Freed;
        // Column 3 comes first, from the bottom up, and takes (3, 5) with it. Row 5 then adds its
        // other seven cells, 15 in all.
        Assert.Equal(Enumerable.Range(0, 8).Select(y => new CellCoord(3, y)), freed.Take(8));
        Assert.Equal(Enumerable.Range(0, 8).Where(x => x != 3).Select(x => new CellCoord(x, 5)), freed.Skip(8));
    }

    [Fact]
    public void A_drop_that_fills_no_line_clears_nothing()
    {
        var board = Board("#######.", "#######.", "........", "........", "........", "........", "........", ".#######");
        MoveOutcome? check = null;
        board.rules.Applied += o => check = o;
        board.CheckBoard();

        // The outcome is raised even when nothing is cleared, with zero lines and no freed cells.
        Assert.Equal((0, 0), (check!.Lines, check.Freed.Count));
        Assert.Equal(21, Occupied(board));
        Assert.Empty(Effects());
        // No routine may be left running, since there is nothing to animate.
        Assert.Equal(0, World.Routines.Count);
    }

    [Fact]
    public void A_piece_keeps_its_squares_outside_the_cleared_line_and_goes_with_its_last()
    {
        var board = Board("........", "........", "........", "........", "........", "........", "........", "######..");
        // Fills (6, 0) and (7, 0), completing row 0, and leaves the piece's upper two squares in
        // row 1. Its own colour lets its two bursts be told from the other six.
        var piece = Place(board, Shape("Square2"), 6, 0);
        piece.SetupColorDefaul(TilePalette.Colors[3]);

        board.CheckBoard();
        host.StepSeconds(0.15f);

        Assert.True(SceneObject.Exists(piece.SceneObject));
        Assert.Same(piece.Transform.GetChild(2).SceneObject.GetComponent<BlockTile>(), board.blockTiles.GetValue(6, 1)!.GetValue());
        Assert.Same(piece.Transform.GetChild(3).SceneObject.GetComponent<BlockTile>(), board.blockTiles.GetValue(7, 1)!.GetValue());
        Assert.Equal(new[] { false, false, true, true }, piece.Transform.Children.Select(t => t.SceneObject.ActiveSelf));
        var bursts = Explosions().Select(e => e.GetComponent<ParticleSystem>()!).Where(p => p.StartColor == TilePalette.Colors[3]).ToList();
        Assert.Equal(2, bursts.Count); // each square bursts in its own colour

        // Six lone tiles complete row 1 together with the piece's last two squares. Once those are
        // cleared the piece has nothing left and must go.
        for (int x = 0; x < 6; x++) board.SpawnBlockTile(x, 1);
        board.CheckBoard();
        host.StepSeconds(0.15f);
        Assert.False(SceneObject.Exists(piece.SceneObject));
    }

    [Fact]
    public void Explosions_go_back_to_the_pool_after_their_lifetime_and_are_reused()
    {
        var board = Board("........", "........", "........", "........", "........", "........", "........", "########");
        board.CheckBoard();
        // The extra 0.05 s steps past the end of the lifetime, so the test does not hang on the
        // exact frame.
        host.StepSeconds(TileTemplates.ExplosionLifetime + 0.05f);

        Assert.Empty(Explosions());
        Assert.Equal(8, World.Pool.FreeCount(DestroyManager.instance!.VFX_Explosion));

        for (int x = 0; x < 8; x++) board.SpawnBlockTile(x, 3);
        board.CheckBoard();
        Assert.Equal(8, Explosions().Count);
        // Counts inactive roots as well: still 8 in total means the second clear took its bursts
        // from the pool and made none.
        Assert.Equal(8, Roots("VFX_Explosion").Count);
        Assert.All(Explosions(), e => Assert.True(e.GetComponent<ParticleSystem>()!.IsPlaying));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Booster_cells_are_removed_without_scoring_and_only_the_bomb_sounds(bool isBoomb, int booms)
    {
        var board = Board("........", "........", "........", "........", "........", "........", "##......", "###.....");
        var destroyer = DestroyManager.instance!;
        var cells = new List<CellCoord> { new(0, 0), new(1, 0), new(1, 1) };

        destroyer.ExplodeBlockTile(cells, isBoomb);

        Assert.Equal(3, Explosions().Count);
        Assert.Equal(booms, Sounds("boomb"));
        Assert.Equal(0, Sounds("match"));
        // The cell's entry itself is null, not an entry holding no tile.
        Assert.All(cells, c => Assert.Null(board.blockTiles.GetValue(c.x, c.y)));
    }

    [Fact]
    public void Exploding_no_cells_shows_nothing()
    {
        // Opened for its scene, which the DestroyManager belongs to; the board is not used.
        Board(Empty);
        DestroyManager.instance!.ExplodeBlockTile(new List<CellCoord>(), false);
        Assert.Empty(Effects());
    }
}
