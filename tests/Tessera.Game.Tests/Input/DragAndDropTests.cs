/*
 * Checks dragging tray pieces onto the board: where a drop lands, when it is refused, and which
 * game states ignore the pointer. The tests mostly put a known shape in a slot with PutInSlot,
 * then either use DragToCell for a whole gesture or send press, move and release themselves to
 * look at the state between frames. An accepted drop enters the piece's squares in the grid and
 * empties its slot; a refused one leaves the slot as it was and the piece glides back to
 * basePosition. The third accepted drop deals a new tray before full lines are cleared.
 */
using Tessera.Engine;
using Tessera.Engine.Physics;

namespace Tessera.Game.Tests.Input;

public class DragAndDropTests
{
    [Fact]
    public void A_valid_drop_enters_exactly_the_cells_under_the_tiles()
    {
        using var h = new GameHarness();
        var piece = h.PutInSlot(0, "LUp");
        h.DragToCell(0, 2, 3);

        // Unrolls the 8 × 8 board into one index, row by row: 26 gives x = 26 % 8 = 2 and y = 26 /
        // 8 = 3. Scanning the whole board also catches squares entered in wrong cells.
        var occupied = Enumerable.Range(0, 64).Select(i => (x: i % 8, y: i / 8)).Where(c => h.Occupied(c.x, c.y)).ToHashSet();
        Assert.Equal(new HashSet<(int, int)> { (2, 3), (3, 3), (2, 4), (2, 5) }, occupied);
        // The grid must hold the dropped piece's own squares, still children of that piece, and
        // not copies or lone tiles.
        foreach (var (x, y) in occupied)
            Assert.Equal(piece.SceneObject, h.Board.blockTiles.GetValue(x, y)!.GetValue()!.Transform.Parent!.SceneObject);

        // Leaves time for the piece to settle. LUp is 2 wide and 3 high, so with its lower-left
        // square in (2, 3) its centre is at (2 + 1, 3 + 1.5) = (3, 4.5).
        h.Host.StepSeconds(0.2f);
        Assert.Equal(new WorldPoint(3f, 4.5f, -1f), piece.Transform.Position);
        Assert.Equal(1f, piece.Transform.LocalScale.x, 3);
        Assert.False(piece.GetComponent<BoxCollider>()!.Enabled);
        Assert.Null(h.Tray.blocks[0]);
        Assert.Contains("click", h.Host.Audio.ClipNames);
        Assert.Equal(1, h.Host.Log.Count("End: a piece was let go"));
        BoardInvariant.Check(h.Board);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the pointer already moving in the frame it pressed
    public void A_grab_is_measured_from_where_the_press_was_however_quick_the_move(bool moveInThePressFrame)
    {
        using var h = new GameHarness();
        var piece = h.PutInSlot(1, "Square2");
        h.Host.StepSeconds(0.5f);
        // Presses off the piece's centre on purpose. With a press at the centre the grab offset
        // would be zero, and a piece that jumped to the pointer would pass too.
        var press = h.ScreenOf(piece.Transform.Position) + new Vec2(20, 10);
        var grab = h.Input.mainCamera.ScreenToWorldPoint(press) - piece.Transform.Position;
        h.Host.Press(press.x, press.y);
        var to = press + new Vec2(-60, 500);
        // Moves before the frame is stepped, so the first frame sees a pointer already away from
        // the press. An offset taken from that later position would be wrong by this move.
        if (moveInThePressFrame) h.Host.Move(press.x - 30, press.y + 120);
        h.Host.Step();
        h.Host.Move(to.x, to.y);
        h.Host.Step(10);

        // The distance from pointer to piece must equal the one measured before the press,
        // although the piece has grown in the meantime.
        var held = h.Input.mainCamera.ScreenToWorldPoint(to) - piece.Transform.Position;
        Assert.Equal(grab.x, held.x, 3);
        Assert.Equal(grab.y, held.y, 3);
    }

    /// <summary>
    /// Line2H is two squares wide. At (-1, 3) and (7, 3) one square is over the board and the other
    /// beyond it, so a single square outside is enough to refuse the drop.
    /// </summary>
    [Theory]
    [InlineData(-1, 3)]  // first square just past the left edge
    [InlineData(3, -1)]  // just below the bottom edge
    [InlineData(7, 3)]   // the far corner hangs over the right edge
    [InlineData(3, 10)]  // far above the board
    public void A_drop_off_the_board_glides_back_to_its_slot(float x, float y)
    {
        using var h = new GameHarness();
        var piece = h.PutInSlot(1, "Line2H");
        h.DragToCell(1, x, y);

        Assert.Same(piece, h.Tray.blocks[1]);
        // The slot keeps its piece at once, but position and size need the glide to end. In the
        // tray a piece rests at half size, hence 0.5.
        h.Host.StepSeconds(0.25f);
        Assert.Equal(piece.basePosition, piece.Transform.Position);
        Assert.Equal(0.5f, piece.Transform.LocalScale.x, 3);
        Assert.True(piece.GetComponent<BoxCollider>()!.Enabled);
        Assert.DoesNotContain(Enumerable.Range(0, 64), i => h.Occupied(i % 8, i / 8));
        Assert.Equal(1, h.Host.Log.Count("End: a piece was let go"));
    }

    [Fact]
    public void A_drop_over_an_occupied_cell_glides_back()
    {
        using var h = new GameHarness();
        // A 2 × 2 square dropped at (3, 3) needs (3, 3), (4, 3), (3, 4) and (4, 4). Only the last
        // is taken, and the free ones must not be entered either.
        h.Fill((4, 4));
        var piece = h.PutInSlot(2, "Square2");
        h.DragToCell(2, 3, 3);

        Assert.Same(piece, h.Tray.blocks[2]);
        Assert.False(h.Occupied(3, 3));
        h.Host.StepSeconds(0.25f);
        Assert.Equal(piece.basePosition, piece.Transform.Position);
    }

    [Fact]
    public void Releasing_where_it_was_picked_up_sends_the_piece_back()
    {
        using var h = new GameHarness();
        var piece = h.PutInSlot(0, "Dot");
        var at = h.ScreenOf(piece.Transform.Position);
        // Start and end are the same point, but the gesture still lasts long enough for the piece
        // to grow, so it has to shrink back to tray size as well.
        h.DragScreen(at, at);
        h.Host.StepSeconds(0.25f);
        Assert.Same(piece, h.Tray.blocks[0]);
        Assert.Equal(piece.basePosition, piece.Transform.Position);
        Assert.Equal(0.5f, piece.Transform.LocalScale.x, 3);
    }

    [Fact]
    public void The_preview_tints_the_cells_under_a_piece_held_over_the_board()
    {
        using var h = new GameHarness();
        var piece = h.PutInSlot(0, "Line3H");
        var from = h.ScreenOf(piece.Transform.Position);
        // The press is at the piece's centre, so the centre follows the pointer. Over (4.5, 6.5)
        // the middle square is in cell (4, 6) and the outer two are in columns 3 and 5.
        var to = h.ScreenOf(new WorldPoint(4.5f, 6.5f, 0));
        h.Host.Press(from.x, from.y);
        h.Host.Step();
        h.Host.Move(to.x, to.y);
        h.Host.Step(10);

        var tinted = Enumerable.Range(0, 64).Select(i => (x: i % 8, y: i / 8))
            .Where(c => h.Board.boardTiles.GetValue(c.x, c.y)!.GetValue()!.Color == h.Board.HightlightColor).ToHashSet();
        Assert.Equal(new HashSet<(int, int)> { (3, 6), (4, 6), (5, 6) }, tinted);

        h.Host.Release(to.x, to.y);
        h.Host.Step();
        // The drop must also take the tint away, or cells would stay highlighted with nothing held
        // over them.
        Assert.DoesNotContain(Enumerable.Range(0, 64), i => h.Board.boardTiles.GetValue(i % 8, i / 8)!.GetValue()!.Color == h.Board.HightlightColor);
    }

    [Fact]
    public void A_press_that_hits_no_piece_picks_nothing()
    {
        using var h = new GameHarness();
        var centre = h.ScreenOf(new WorldPoint(4, 4, 0));
        h.DragScreen(centre, h.ScreenOf(new WorldPoint(2, 2, 0)));
        Assert.Null(h.Input.draggedBlock);
        // The log line is written when a held piece is let go, accepted or not, so a count of zero
        // shows that the release had nothing to act on.
        Assert.Equal(0, h.Host.Log.Count("End: a piece was let go"));
    }

    [Fact]
    public void No_input_is_handled_while_paused_and_a_held_piece_goes_back_to_its_slot()
    {
        using var h = new GameHarness();
        var piece = h.PutInSlot(0, "Dot");
        var from = h.ScreenOf(piece.Transform.Position);
        h.Game.SetPaused(true);
        // First half: a press made during the pause must not pick up the piece, neither now nor
        // after play resumes.
        h.Host.Press(from.x, from.y);
        h.Host.Step();
        Assert.Null(h.Input.draggedBlock);
        h.Host.Release(from.x, from.y);
        h.Host.Step();

        h.Game.SetPaused(false);
        h.Host.Press(from.x, from.y);
        h.Host.Step();
        Assert.Same(piece, h.Input.draggedBlock);
        // A pause lets go of the piece: nothing stays glued to the pointer for the next click to drop.
        h.Game.SetPaused(true);
        // Read before another frame is stepped: the pause itself lets go of the piece, without
        // waiting for the next input update.
        Assert.Null(h.Input.draggedBlock);
        var to = h.ScreenOf(new WorldPoint(5.5f, 5.5f, 0));
        h.Host.Move(to.x, to.y);
        h.Host.Release(to.x, to.y);
        // The piece must get home while the game is still paused, so its way back cannot depend on
        // play going on.
        h.Host.Step(30);
        Assert.Equal(piece.basePosition, piece.Transform.Position);
        h.Game.SetPaused(false);
        h.Host.Step(10);
        Assert.Null(h.Input.draggedBlock);
        // A click on a free cell after the pause would drop a piece that was still held; (5, 5)
        // must stay empty and the slot full.
        h.Host.Press(to.x, to.y);
        h.Host.Step();
        h.Host.Release(to.x, to.y);
        h.Host.Step();
        Assert.False(h.Occupied(5, 5));
        Assert.Same(piece, h.Tray.blocks[0]);
    }

    [Fact]
    public void No_input_is_handled_before_the_game_starts_or_after_it_is_over()
    {
        using var h = new GameHarness();
        var piece = h.PutInSlot(0, "Dot");
        h.Game.SetStarted(false);
        h.DragToCell(0, 1, 1);
        Assert.False(h.Occupied(1, 1));
        // Started is set back to true before the game is marked as over, so the second refusal can
        // only come from the over state.
        h.Game.SetStarted(true);
        h.Game.SetOver(true);
        h.DragToCell(0, 1, 1);
        Assert.False(h.Occupied(1, 1));
        Assert.Same(piece, h.Tray.blocks[0]);
    }

    [Theory]
    [InlineData(GamePhase.Playing, true)]
    [InlineData(GamePhase.Menu, false)]
    [InlineData(GamePhase.Paused, false)]
    [InlineData(GamePhase.GiftOffered, false)]
    [InlineData(GamePhase.Ending, false)]
    [InlineData(GamePhase.GameOverOffer, false)]
    [InlineData(GamePhase.FinalPopup, false)]
    public void Only_a_game_in_play_takes_a_drop(GamePhase phase, bool handled)
    {
        using var h = new GameHarness();
        var piece = h.PutInSlot(0, "Dot");
        var rules = h.Game.Rules;
        // The commands lead from the menu to the wanted phase, so a game already begun is sent
        // home first. Each command must be accepted, or the drag would be tried in the wrong
        // phase.
        if (rules.Phase != GamePhase.Menu) rules.Ask(GameCommand.Home);
        foreach (var command in PhasePath.To(phase)) Assert.True(rules.Ask(command).Accepted);
        Assert.Equal(phase, rules.Phase);

        h.DragToCell(0, 1, 1);
        // One flag decides both results: a handled drop fills the cell and empties the slot, an
        // ignored one does neither. The phase must stay the same in both cases.
        Assert.Equal(handled, h.Occupied(1, 1));
        Assert.Equal(handled, h.Tray.blocks[0] is null);
        Assert.Equal(phase, rules.Phase);
        if (!handled) Assert.Same(piece, h.Tray.blocks[0]);
    }

    [Fact]
    public void Only_the_third_drop_deals_a_new_tray_in_the_same_frame()
    {
        using var h = new GameHarness();
        h.PutInSlot(0, "Dot");
        h.PutInSlot(1, "Dot");
        h.PutInSlot(2, "Dot");
        // The dots go to columns 0, 2 and 4 of row 0, so no line fills up and only the number of
        // drops can cause the deal.
        h.DragToCell(0, 0, 0);
        h.DragToCell(1, 2, 0);
        Assert.Null(h.Tray.blocks[0]);
        Assert.Null(h.Tray.blocks[1]);

        // Kept so that the refilled slot can be told from a refused drop, which would leave this
        // same piece in the tray.
        var third = h.Tray.blocks[2];
        h.DragToCell(2, 4, 0);
        Assert.All(h.Tray.blocks, b => Assert.True(Component.Exists(b)));
        Assert.DoesNotContain(third, h.Tray.blocks);
    }

    [Fact]
    public void The_new_tray_is_dealt_before_the_lines_of_the_third_drop_are_cleared()
    {
        using var h = new GameHarness();
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                if ((x, y) != (0, 0)) h.Fill((x, y));
        h.PutInSlot(2, "Dot");
        h.EmptySlots(0, 1); // as if both had been placed
        // Fills the last free cell, which completes all 8 rows and all 8 columns at once. Tray
        // pieces rest at scale 0.5, so a scale below 0.4 right after the drop means a piece is
        // still growing.
        h.DragToCell(2, 0, 0);

        // The deal saw the board full, so no fitting piece replaced a weighted one: all three
        // grow from nothing. Every line was full, and all were cleared after the deal.
        Assert.All(h.Tray.blocks, b => Assert.True(b!.Transform.LocalScale.x < 0.4f));
        Assert.DoesNotContain(Enumerable.Range(0, 64), i => h.Occupied(i % 8, i / 8));
    }

    [Fact]
    public void Filling_a_row_by_dragging_clears_it_and_keeps_the_rest_of_the_pieces()
    {
        using var h = new GameHarness();
        h.Fill((0, 0), (1, 0), (2, 0), (3, 0), (4, 0));
        var piece = h.PutInSlot(0, "JFlat"); // #.. over ###
        // The lower squares land on (5, 0), (6, 0) and (7, 0) and complete row 0; the fourth, at
        // (5, 1), is in an unfilled row and stays.
        h.DragToCell(0, 5, 0);

        for (int x = 0; x < 8; x++) Assert.False(h.Occupied(x, 0));
        Assert.True(h.Occupied(5, 1));
        Assert.Contains("match", h.Host.Audio.ClipNames);
        h.Host.StepSeconds(0.3f);
        Assert.True(Component.Exists(piece));
        // Counts the active children and not all of them: of the four squares three were cleared,
        // which leaves one. The piece itself must live on as that square's parent.
        var standing = Enumerable.Range(0, piece.Transform.ChildCount).Count(i => piece.Transform.GetChild(i).SceneObject.ActiveSelf);
        Assert.Equal(1, standing);
        BoardInvariant.Check(h.Board);
    }

    [Fact]
    public void A_held_piece_cleared_away_during_a_pause_ends_the_drag()
    {
        using var h = new GameHarness();
        var piece = h.PutInSlot(0, "Dot");
        var from = h.ScreenOf(piece.Transform.Position);
        h.Host.Press(from.x, from.y);
        h.Host.Step(2);
        h.Game.SetPaused(true);
        // Removes the piece just after the pause let go of it, when it may still be on its way
        // back to the slot.
        h.Tray.ClearSpawn();
        h.Host.Step();
        h.Game.SetPaused(false);
        h.Host.Step(2);
        // The pointer was never released, so the button still counts as down when play resumes.
        // Even so, no drag may continue and no touch may remain set.
        Assert.Null(h.Input.draggedBlock);
        Assert.False(h.Input.isTouch);
    }
}
