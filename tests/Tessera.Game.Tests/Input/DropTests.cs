/*
 * Drags pieces with simulated pointer input and compares the board's occupied cells with the place
 * where the piece comes to rest. Each test builds its own harness and arranges for the grab or the
 * release to meet the piece in an awkward state: a pivot just off a cell border, a growth under
 * way or a glide back to the slot. The frames or seconds stepped in between decide which state is
 * met, so changing them can make a test miss its case. After the release the host is stepped on
 * until the drop has settled, and only then is the board checked.
 */
using Tessera.Engine;

namespace Tessera.Game.Tests.Input;

/// <summary>
/// A dropped piece is entered in exactly the cells it comes to rest on, however the pointer and
/// the piece's own animations met at the release.
/// </summary>
public class DropTests
{
    [Fact]
    public void A_three_tall_piece_with_its_pivot_just_below_a_cell_border_is_entered_where_it_rests()
    {
        using var h = new GameHarness();
        var piece = h.PutInSlot(0, "Line3V");
        var from = h.ScreenOf(piece.Transform.Position);
        var to = h.ScreenOf(new WorldPoint(3.5f, 4f, 0));
        h.Host.Press(from.x, from.y);
        h.Host.Step();
        h.Host.Move(to.x, to.y);
        h.Host.Step(10);
        // The pivot a whole-pixel pointer can leave one float below y = 4: the top square's
        // position rounds up to 5 exactly while the bottom one floors to row 2.
        piece.Transform.Position = new WorldPoint(3.5f, MathF.BitDecrement(4f), -2f);
        // No frame is stepped between setting the pivot and this release, so the drag cannot move
        // the piece back under the pointer first.
        h.Host.Release(to.x, to.y);
        h.Host.Step();
        h.Host.StepSeconds(0.2f);

        // Flooring each square by itself would give rows 2, 3 and 5, leaving a gap at 4.
        Assert.Equal(new[] { (3, 2), (3, 3), (3, 4) }, h.OccupiedCells());
        Assert.Equal(new WorldPoint(3.5f, 3.5f, -1f), piece.Transform.Position);
        BoardInvariant.Check(h.Board);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_release_while_the_piece_is_still_growing_enters_every_square(int heldFrames)
    {
        using var h = new GameHarness();
        var piece = h.PutInSlot(0, "Line5H");
        var from = h.ScreenOf(piece.Transform.Position);
        var to = h.ScreenOf(new WorldPoint(4f, 3.5f, 0));
        h.Host.Press(from.x, from.y);
        h.Host.Step();
        h.Host.Move(to.x, to.y);
        h.Host.Step(heldFrames);
        // Guards the setup: at full size already, the piece would no longer exercise a release
        // during growth.
        Assert.True(piece.Transform.LocalScale.x < 0.99f, "the piece is still growing at the release");
        h.Host.Release(to.x, to.y);
        h.Host.Step();
        h.Host.StepSeconds(0.2f);

        Assert.Equal(5, h.OccupiedCells().Count);
        Assert.All(h.OccupiedCells(), c => Assert.Equal(3, c.y));
        Assert.Equal(1f, piece.Transform.LocalScale.x, 3);
        BoardInvariant.Check(h.Board);
    }

    [Fact]
    public void A_piece_grabbed_while_it_grows_in_is_held_and_placed_at_full_size()
    {
        using var h = new GameHarness(startSession: false);
        h.Game.SetStarted(true);
        h.Board.InitializeGrid();
        h.Tray.BeginSpawnBlock();
        h.Host.StepSeconds(0.1f);
        // The fitting piece of a deal starts at 0.5, so a scale below 0.45 singles out one still
        // growing.
        var slot = Array.FindIndex(h.Tray.blocks, b => b!.Transform.LocalScale.x < 0.45f);
        var piece = h.Tray.blocks[slot]!;

        h.DragToCell(slot, 0, 0, beforeRelease: () => Assert.Equal(1f, piece.Transform.LocalScale.x, 3));
        h.Host.StepSeconds(0.3f);

        // The shape depends on the deal, so the expected count is read from the piece itself.
        Assert.Equal(piece.Transform.ChildCount, h.OccupiedCells().Count);
        Assert.Equal(1f, piece.Transform.LocalScale.x, 3);
        BoardInvariant.Check(h.Board);
    }

    [Fact]
    public void A_piece_grabbed_again_while_it_glides_back_follows_the_pointer_at_full_size()
    {
        using var h = new GameHarness();
        var piece = h.PutInSlot(0, "Square2");
        h.DragToCell(0, 3, 10); // off the board: it glides back
        h.Host.StepSeconds(0.05f);
        Assert.NotEqual(piece.basePosition, piece.Transform.Position);

        // (5, 5) is a corner shared by four cells, so a 2 × 2 piece centred there covers columns
        // and rows 4 and 5.
        var target = new WorldPoint(5f, 5f, 0);
        h.DragScreen(h.ScreenOf(piece.Transform.Position), h.ScreenOf(target), beforeRelease: () =>
        {
            Assert.Equal(1f, piece.Transform.LocalScale.x, 3);
            Assert.Equal(target.x, piece.Transform.Position.x, 2);
            Assert.Equal(target.y, piece.Transform.Position.y, 2);
        });
        h.Host.StepSeconds(0.2f);

        Assert.Equal(new[] { (4, 4), (4, 5), (5, 4), (5, 5) }, h.OccupiedCells());
        BoardInvariant.Check(h.Board);
    }
}
