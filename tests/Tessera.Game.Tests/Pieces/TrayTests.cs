/*
 * Checks what the tray deals, how its pieces grow, and how refreshing or clearing replaces them.
 * Tests that prepare the board or look at a deal in its own frame start without a session and
 * trigger the deal by hand; the others use the tray that a new harness has already filled. A
 * destroyed piece exists until its frame ends, so checks that old pieces are gone step the host
 * first, while checks within the frame look at DestroyPending.
 */
using Tessera.Engine;

namespace Tessera.Game.Tests.Pieces;

public class TrayTests
{
    /// <summary>
    /// Gives a started game with an empty grid and nothing dealt yet, so that a test can fill cells
    /// before the first deal. The caller owns the harness and must dispose it.
    /// </summary>
    private static GameHarness Unstarted()
    {
        var h = new GameHarness(startSession: false);
        h.Game.SetStarted(true);
        h.Board.InitializeGrid();
        return h;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void A_deal_holds_three_pieces_one_of_them_a_fitting_normal_piece_at_half_size(int seed)
    {
        using var h = new GameHarness(seed, startSession: false);
        h.Game.SetStarted(true);
        h.Board.InitializeGrid();
        h.Tray.BeginSpawnBlock();

        var normals = h.Tray.listBlockNormal.Select(d => d.template.Name).ToHashSet();
        // Exact comparison works because no frame has been stepped since the deal: the fitting
        // piece is set to 0.5 outright, while the others are still at 0.
        var halfSize = h.Tray.blocks.Where(b => b!.Transform.LocalScale == new WorldPoint(0.5f, 0.5f, 0.5f)).ToList();
        Assert.Single(halfSize);
        Assert.Contains(halfSize[0]!.SceneObject.Name, normals);
        Assert.True(h.Board.CheckBlock(halfSize[0]!));

        // The others grow from nothing; the piece the fitting one replaced is on its way out.
        Assert.All(h.Tray.blocks.Except(halfSize), b => Assert.Equal(0f, b!.Transform.LocalScale.x));
        for (int i = 0; i < 3; i++) Assert.Equal(i, h.Tray.blocks[i]!.posIndex);
        // Long enough for the growth to end, after which the fitting piece can no longer be told
        // from the others by size.
        h.Host.StepSeconds(0.3f);
        Assert.All(h.Tray.blocks, b => Assert.Equal(0.5f, b!.Transform.LocalScale.x, 3));
    }

    [Fact]
    public void A_deal_draws_four_colours_from_the_bag()
    {
        using var h = Unstarted();
        h.Tray.BeginSpawnBlock();
        // Still in the deal's frame: the replaced piece exists until the frame ends.
        var colours = h.LivePieces().Select(b => b.colorDefault).ToList();
        var replaced = h.World.ActiveScene.Roots.SelectMany(r => r.GetComponentsInChildren<Block>())
            .Where(b => b.SceneObject.DestroyPending).Select(b => b.colorDefault);
        // Three pieces in the tray and the one replaced make four draws; four distinct colours
        // show that no colour repeats within a deal.
        var all = colours.Concat(replaced).ToList();
        Assert.Equal(4, all.Count);
        Assert.Equal(4, all.Distinct().Count());
    }

    [Fact]
    public void Pieces_stand_as_children_of_their_spawn_points()
    {
        using var h = new GameHarness();
        // Two of the three pieces have a parent. The third stands without one, so its slot is
        // checked only through basePosition below.
        var weighted = h.Tray.blocks.Where(b => b!.Transform.Parent is not null).ToList();
        Assert.Equal(2, weighted.Count);
        Assert.All(weighted, b => Assert.Equal(PieceComposer.TraySlots[b!.posIndex], b.Transform.Parent!.Position));
        Assert.All(h.Tray.blocks, b => Assert.Equal(PieceComposer.TraySlots[b!.posIndex], b.basePosition));
    }

    [Fact]
    public void Refresh_deals_three_new_pieces_even_with_empty_slots()
    {
        using var h = new GameHarness();
        var old = h.Tray.blocks.ToArray();
        h.EmptySlots(1); // as if its piece had been placed
        GameEventManager.instance.bosterEvent.OnRefresh();
        h.Host.Step();
        Assert.False(Component.Exists(old[0]));
        // The emptied slot's piece outlives the refresh: only pieces still held in a slot are
        // destroyed, so one already placed on the board would not be touched.
        Assert.True(Component.Exists(old[1]));
        Assert.False(Component.Exists(old[2]));
        Assert.All(h.Tray.blocks, b => Assert.True(Component.Exists(b)));
        Assert.DoesNotContain(h.Tray.blocks, old.Contains);
    }

    [Fact]
    public void A_tray_disabled_and_enabled_again_is_refreshed_once()
    {
        using var h = new GameHarness();
        // Switching off and on must not leave the tray handling the refresh event twice.
        h.Tray.Enabled = false;
        h.Tray.Enabled = true;
        int deals = 0;
        // This counts how often the event is raised; whether the tray handled it properly shows in
        // the live pieces after the step.
        GameEventManager.instance.bosterEvent.OnRefreshEvent += () => deals++;
        var before = h.Tray.blocks.ToArray();
        GameEventManager.instance.bosterEvent.OnRefresh();
        Assert.Equal(1, deals);
        h.Host.Step();
        Assert.Equal(3, h.LivePieces().Count);
        Assert.All(before, b => Assert.False(Component.Exists(b)));
    }

    [Fact]
    public void Clearing_empties_every_slot()
    {
        using var h = new GameHarness();
        h.Tray.ClearSpawn();
        // The destroyed pieces stop existing only when this frame ends.
        h.Host.Step();
        Assert.All(h.Tray.blocks, b => Assert.False(Component.Exists(b)));
        Assert.Empty(h.LivePieces());
    }

    [Fact]
    public void On_a_board_where_nothing_fits_the_deal_ends_and_keeps_its_weighted_pieces()
    {
        using var h = Unstarted();
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                h.Fill((x, y));

        // Null is the answer when no shape fits, and the deal below has to cope with it by
        // replacing nothing.
        Assert.Null(h.Tray.CheckBlockSpawner());
        h.Tray.BeginSpawnBlock();
        // Still in the deal's frame, a piece about to go would exist and show only by its
        // DestroyPending flag, so both are checked.
        Assert.All(h.Tray.blocks, b => Assert.True(Component.Exists(b) && !b!.SceneObject.DestroyPending));
        Assert.Equal(3, h.LivePieces().Count);
    }

    [Fact]
    public void The_fitting_pick_finds_the_one_shape_that_still_fits()
    {
        using var h = Unstarted();
        // Only (7, 0) stays free, so any shape of more than one square is ruled out.
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                if ((x, y) != (7, 0)) h.Fill((x, y));

        // One pick could be right by chance, so it is repeated.
        for (int i = 0; i < 10; i++)
            Assert.Equal("Block_Dot", h.Tray.CheckBlockSpawner()!.template.Name);
    }

    [Fact]
    public void The_fixed_strategy_ends_on_a_full_board()
    {
        using var h = Unstarted();
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                h.Fill((x, y));
        var strategy = new FixedSpawnBlockStrategy(h.Tray.listBlockNormal);
        // With no fitting shape to find, the call must still return, and with an entry of the list
        // it was given.
        Assert.Contains(strategy.nextData(), h.Tray.listBlockNormal);
    }

    /// <summary>
    /// Boards crowded at random, most of them with room for no more than a few small shapes: each
    /// deal of the real tray holds a piece that fits somewhere, judged cell by cell here.
    /// </summary>
    [Theory]
    [InlineData(3, 0.6)]
    [InlineData(11, 0.75)]
    [InlineData(19, 0.85)]
    [InlineData(27, 0.95)]
    public void On_a_crowded_board_every_fresh_tray_holds_a_piece_that_fits(int seed, double crowding)
    {
        // One seeded generator runs through all twelve boards, so they differ from each other but
        // are the same on every run.
        var random = new Random(seed);
        for (int board = 0; board < 12; board++)
        {
            // Gives each board its own game seed: seed 3 uses 300 to 311, seed 11 uses 1100 to
            // 1111.
            using var h = new GameHarness(seed * 100 + board, startSession: false);
            h.Game.SetStarted(true);
            h.Board.InitializeGrid();
            for (int x = 0; x < 8; x++)
                for (int y = 0; y < 8; y++)
                    if (random.NextDouble() < crowding) h.Fill((x, y));
            // A full board has no room even for the dot. With 63 cells taken the dot still fits,
            // so this is the only case to skip.
            if (h.OccupiedCells().Count == 64) continue;

            // Nothing is placed between deals, so the board keeps its room and each of the six
            // trays must hold a fitting piece.
            for (int deal = 0; deal < 6; deal++)
            {
                h.Tray.RefreshBlock();
                // Checked before the frame ends, so pieces on their way out are left out by their
                // flag.
                Assert.Contains(h.Tray.blocks, b => Component.Exists(b) && !b.SceneObject.DestroyPending && FitsSomewhere(h, h.Board.ShapeOf(b)));
                h.Host.Step();
            }
        }
    }

    /// <summary>
    /// Tries the shape at each of the 64 anchors without using the board's own fit check, so an
    /// error there cannot hide itself. If only (7, 0) is free, squares (0, 0) and (1, 0) fail at
    /// that anchor because x reaches 8, while (0, 0) alone fits.
    /// </summary>
    private static bool FitsSomewhere(GameHarness h, CellCoord[] squares)
    {
        for (int ax = 0; ax < 8; ax++)
            for (int ay = 0; ay < 8; ay++)
            {
                bool free = true;
                foreach (var s in squares)
                {
                    int x = ax + s.x, y = ay + s.y;
                    // The bounds come first, so Occupied is asked only about cells on the board.
                    if (x < 0 || y < 0 || x >= 8 || y >= 8 || h.Occupied(x, y)) free = false;
                }
                if (free) return true;
            }
        return false;
    }
}
