/*
 * Checks how a booster in the hand follows the pointer, lights up the cells it would act on, and
 * is either spent on the board or taken back unspent. The first tests give the inventory a
 * booster, put its object out with ApplyAt, then drag it and read the board, the count and the
 * input state. The last two start from the booster's own button in a GameHarness, by one unbroken
 * drag or by two clicks. A drag's beforeRelease callback runs while the pointer is still down, so
 * markers are checked there and the outcome after the release. Spending shows as the count falling
 * from 1 to 0.
 */
using Tessera.Engine;
using Tessera.Game.Tests.Boosters;

namespace Tessera.Game.Tests.Input;

public class BoosterDragAndDropTests
{
    /// <summary>
    /// The same index picks a kind's count in the inventory and its button in the bar's
    /// applyBoostersbtn.
    /// </summary>
    private const int Bomb = BoosterComposer.BoomIndex, Clear = BoosterComposer.ClearIndex;

    /// <summary>
    /// The bomb reaches one cell to each side of its pivot's cell. At x = -1.6 its first square is
    /// at -2.6, so it covers columns -3 to -1 and misses the board by one column. The row clear
    /// goes by its pivot alone: 8.3 is above the top row and 8.1 is right of column 7.
    /// </summary>
    [Theory]
    [InlineData(Bomb, -1.6f, 4f)]  // left of the board, the blast's right column just off it
    [InlineData(Bomb, 4f, -1.6f)]  // below it, over the tray
    [InlineData(Clear, 4f, 8.3f)]  // above it
    [InlineData(Clear, 8.1f, 2.5f)] // right of it, level with row 2
    public void A_release_off_the_board_takes_the_object_away_and_spends_nothing(int index, float x, float y)
    {
        using var b = new BoosterGame();
        // Tiles stand next to the release points, where a wrong effect would show: two at the left
        // edge in row 4, one at the bottom in column 4, and both ends of row 2 for the clear
        // released level with it.
        b.Game.Fill((0, 4), (1, 4), (0, 2), (7, 2), (4, 0));
        var before = b.OccupiedCells();
        b.Inventory.AddBooster(index, 1);
        var booster = b.ApplyAt(index, 4f, 4f);

        b.DragBooster(booster, x, y);

        Assert.False(SceneObject.Exists(booster.SceneObject));
        Assert.Equal(1, b.Inventory.GetNumberOfBooster(index));
        Assert.Equal(before, b.OccupiedCells());
        Assert.Equal(0, b.Played("boomb"));
        // The input must forget the booster as well as remove its object; while booster mode
        // lasted, a drag would carry a booster and not a tray piece.
        Assert.False(b.Game.Input.isSelectBooster);
        Assert.Null(b.Game.Input.draggedBooster);
        Assert.False(b.Board.hightlightBoom.ActiveSelf);
        Assert.False(b.Board.hightlightClear.ActiveSelf);
        BoardInvariant.Check(b.Board);

        // Booster mode is over: the pointer drags pieces again.
        b.Game.PutInSlot(0, "Dot");
        b.Game.DragToCell(0, 5, 5);
        Assert.True(b.Game.Occupied(5, 5));
        BoardInvariant.Check(b.Board);
    }

    [Fact]
    public void A_held_bomb_shows_its_area_on_whole_cells_and_hides_it_once_the_area_leaves_the_board()
    {
        using var b = new BoosterGame();
        b.Inventory.AddBooster(Bomb, 1);
        var bomb = b.ApplyAt(Bomb, 4f, 4f);
        var marker = b.Board.hightlightBoom;

        // The object itself stays at the exact point (3.2, 4.7), while its marker snaps to the
        // centre of cell (3, 4), which is (3.5, 4.5). The two positions are therefore checked
        // separately.
        b.DragBooster(bomb, 3.2f, 4.7f, beforeRelease: () =>
        {
            Assert.Equal(3.2f, bomb.Transform.Position.x, 3);
            Assert.Equal(4.7f, bomb.Transform.Position.y, 3);
            Assert.True(marker.ActiveSelf);
            Assert.False(b.Board.hightlightClear.ActiveSelf);
            // First child at (2.2, 3.7): the blast covers columns 2 to 4 and rows 3 to 5.
            Assert.Equal(new WorldPoint(3.5f, 4.5f, -1.5f), marker.Transform.Position);

            // The first square is at x = 7.7, so the blast covers columns 7 to 9 and one column
            // still counts. One cell further, at 8.7, it covers 8 to 10 and the marker must go.
            b.HoldAt(8.7f, 4.7f); // the blast's left column still over column 7
            Assert.True(marker.ActiveSelf);
            b.HoldAt(9.7f, 4.7f); // the whole blast off the right edge
            Assert.False(marker.ActiveSelf);
            // Brings the blast back over the board before the release. From off the board the
            // marker would already be hidden, and the check after the drop would prove nothing.
            b.HoldAt(3.2f, 4.7f);
        });
        Assert.False(marker.ActiveSelf);
        // The board holds no tiles here, and the bomb is spent all the same: what counts is that
        // its area touches the board, not that it removes something.
        Assert.Equal(0, b.Inventory.GetNumberOfBooster(Bomb));
    }

    [Fact]
    public void A_bomb_dropped_with_its_area_partly_off_the_board_still_acts_and_is_spent()
    {
        using var b = new BoosterGame();
        // A pivot at (7.5, 7.5) puts the blast on columns and rows 6 to 8, of which 8 is off the
        // board. It takes (7, 7) and (6, 6); (5, 5) lies diagonally just outside and must survive.
        b.Game.Fill((7, 7), (6, 6), (5, 5));
        b.Inventory.AddBooster(Bomb, 1);
        var bomb = b.ApplyAt(Bomb, 4f, 4f);

        // Over the top-right cell: the glow shows the part of the blast on the board.
        b.DragBooster(bomb, 7.5f, 7.5f, beforeRelease: () => Assert.True(b.Board.hightlightBoom.ActiveSelf));

        Assert.Equal(new HashSet<(int, int)> { (5, 5) }, b.OccupiedCells());
        Assert.Equal(1, b.Played("boomb"));
        Assert.Equal(0, b.Inventory.GetNumberOfBooster(Bomb));
        BoardInvariant.Check(b.Board);
    }

    [Fact]
    public void A_held_row_clear_shows_the_band_on_its_row_while_its_pivot_is_over_the_board()
    {
        using var b = new BoosterGame();
        b.Inventory.AddBooster(Clear, 1);
        var clear = b.ApplyAt(Clear, 4f, 4f);
        var band = b.Board.hightlightClear;
        // Only the band's height depends on the row, so its starting x is kept and expected again
        // later. A pivot at y = 6.6 is in row 6, whose centre is 6.5.
        float bandX = band.Transform.Position.x;

        b.DragBooster(clear, 5.3f, 6.6f, beforeRelease: () =>
        {
            Assert.True(band.ActiveSelf);
            Assert.Equal(new WorldPoint(bandX, 6.5f, -1.5f), band.Transform.Position);
            Assert.False(b.Board.hightlightBoom.ActiveSelf);
        });
        Assert.False(band.ActiveSelf);

        // The first drop spent the only clear, so another is added. The count of 1 at the end then
        // means that the second one came back.
        b.Inventory.AddBooster(Clear, 1);
        clear = b.ApplyAt(Clear, 4f, 4f);
        // The pivot right of the board, level with row 2: no band, and the clear goes back unspent.
        b.DragBooster(clear, 8.6f, 2.4f, beforeRelease: () => Assert.False(band.ActiveSelf));
        Assert.Equal(1, b.Inventory.GetNumberOfBooster(Clear));
    }

    [Fact]
    public void With_no_kind_under_way_the_object_follows_the_pointer_but_the_markers_stay_and_nothing_is_spent()
    {
        using var b = new BoosterGame();
        b.Game.Fill((2, 3));
        b.Inventory.AddBooster(Bomb, 1);
        var bomb = b.ApplyAt(Bomb, 4f, 4f);
        // Clears the kind under way but leaves the object in the hand, so moving the object and
        // acting on the board are tested apart. The tile at (2, 3) lies right under the release
        // point and would go if the bomb acted.
        b.Inventory.currentBooster = null;

        b.DragBooster(bomb, 2.5f, 3.5f, beforeRelease: () =>
        {
            Assert.Equal(2.5f, bomb.Transform.Position.x, 3);
            Assert.Equal(3.5f, bomb.Transform.Position.y, 3);
            Assert.False(b.Board.hightlightBoom.ActiveSelf);
        });

        Assert.False(SceneObject.Exists(bomb.SceneObject));
        Assert.True(b.Game.Occupied(2, 3));
        Assert.Equal(1, b.Inventory.GetNumberOfBooster(Bomb));
        Assert.False(b.Game.Input.isSelectBooster);
    }

    [Fact]
    public void With_a_booster_in_the_hand_a_drag_from_a_tray_piece_carries_the_booster_and_leaves_the_piece()
    {
        // The press lands on a tray piece while a bomb is out, so both could claim the drag. The
        // bomb must win: released at (2.5, 2.5) it covers columns and rows 1 to 3 and takes the
        // tile at (2, 2).
        using var b = new BoosterGame();
        b.Game.Fill((2, 2));
        b.Inventory.AddBooster(Bomb, 1);
        b.ApplyAt(Bomb, 4f, 5f);
        var piece = b.Game.Tray.blocks[1]!;

        b.Game.DragScreen(b.Game.ScreenOf(piece.Transform.Position), b.PointerFor(2.5f, 2.5f));

        // Compared right after the release, with no time given for a glide home, so a piece that
        // had been picked up and let go would not pass.
        Assert.Equal(piece.basePosition, piece.Transform.Position);
        Assert.Empty(b.OccupiedCells());
        Assert.Equal(0, b.Inventory.GetNumberOfBooster(Bomb));
        Assert.False(b.Game.Input.isSelectBooster);
        BoardInvariant.Check(b.Board);
    }

    [Fact]
    public void A_pause_during_the_drag_puts_the_booster_back_unspent()
    {
        using var b = new BoosterGame();
        b.Game.Fill((4, 4), (5, 5));
        b.Inventory.AddBooster(Bomb, 1);
        var bomb = b.ApplyAt(Bomb, 2f, 2f);
        var host = b.Game.Host;

        host.Press(b.Game.ScreenOf(new WorldPoint(2f, 2f, 0)).x, b.Game.ScreenOf(new WorldPoint(2f, 2f, 0)).y);
        host.Step();
        // The drag must be under way when the pause comes; a booster merely lying in the hand
        // would be a different case.
        b.PointAt(3f, 3f);

        b.Game.Game.SetPaused(true);
        var over = b.Game.ScreenOf(new WorldPoint(4.5f, 4.5f, 0));
        host.Release(over.x, over.y); // lost to the pause
        host.Step(5);
        Assert.False(SceneObject.Exists(bomb.SceneObject));
        Assert.False(b.Game.Input.isSelectBooster);
        Assert.Equal(2, b.OccupiedCells().Count);
        Assert.Equal(1, b.Inventory.GetNumberOfBooster(Bomb));

        // Play goes on with nothing in the hand: a click on the board blows nothing up.
        b.Game.Game.ContinueGame();
        // The same point is clicked after play resumes. Had the booster or its mode outlived the
        // pause, this press and release could set it off, so tiles and count are compared again.
        host.Press(over.x, over.y);
        host.Step();
        host.Release(over.x, over.y);
        host.Step();
        Assert.Equal(2, b.OccupiedCells().Count);
        Assert.Equal(1, b.Inventory.GetNumberOfBooster(Bomb));
        BoardInvariant.Check(b.Board);
    }

    [Fact]
    public void A_booster_taken_away_while_held_ends_booster_mode()
    {
        using var b = new BoosterGame();
        b.Inventory.AddBooster(Clear, 1);
        var clear = b.ApplyAt(Clear, 4f, 4f);
        b.Game.DragScreen(b.Game.ScreenOf(new WorldPoint(4f, 4f, 0)), b.Game.ScreenOf(new WorldPoint(3f, 3.5f, 0)), () =>
        {
            Assert.True(b.Board.hightlightClear.ActiveSelf);
            // Destroys the object from outside, with the pointer still down. After one frame the
            // input must have dropped its reference and hidden the band, and the release that
            // follows must spend nothing.
            b.Game.World.Destroy(clear.SceneObject);
            b.Game.Host.Step();
            Assert.False(b.Game.Input.isSelectBooster);
            Assert.Null(b.Game.Input.draggedBooster);
            Assert.False(b.Board.hightlightClear.ActiveSelf);
        });
        Assert.Equal(1, b.Inventory.GetNumberOfBooster(Clear));

        b.Game.PutInSlot(0, "Dot");
        b.Game.DragToCell(0, 1, 1);
        Assert.True(b.Game.Occupied(1, 1));
    }

    [Fact]
    public void Taking_back_a_booster_that_is_out_removes_it_without_spending()
    {
        using var b = new BoosterGame();
        b.Inventory.AddBooster(Bomb, 1);
        var bomb = b.ApplyAt(Bomb, 4f, 4f);
        // Cancels through the input directly, with no pointer event. The frame stepped afterwards
        // lets the destruction finish before the object is looked for.
        b.Game.Input.CancelBooster();
        b.Game.Host.Step();

        Assert.False(SceneObject.Exists(bomb.SceneObject));
        Assert.False(b.Game.Input.isSelectBooster);
        Assert.Equal(1, b.Inventory.GetNumberOfBooster(Bomb));
        b.Game.Input.CancelBooster(); // nothing out: nothing to do
        Assert.Equal(1, b.Inventory.GetNumberOfBooster(Bomb));
    }

    [Theory]
    [InlineData(false)] // the right button
    [InlineData(true)]  // Esc, the back request
    public void A_right_click_or_a_back_request_puts_the_booster_in_the_hand_back_and_does_not_pause(bool back)
    {
        using var b = new BoosterGame();
        b.Game.Game.StartGame(); // a new game owns one of each
        b.Game.Host.Step();
        var bomb = b.ApplyAt(Bomb, 4f, 4f);
        Assert.Equal(GamePhase.BoosterTargeting, b.Game.Game.Phase);

        if (back) b.Game.World.Pointer.RequestBack();
        else b.Game.World.Pointer.PressSecondary();
        // The phase read afterwards tells the two outcomes apart: Playing means the request was
        // used up by putting the booster back, while Paused would mean it also reached the game.
        b.Game.Host.Step(2);

        Assert.False(SceneObject.Exists(bomb.SceneObject));
        Assert.Equal(GamePhase.Playing, b.Game.Game.Phase);
        Assert.Equal(1, b.Inventory.GetNumberOfBooster(Bomb));
    }

    /// <summary>Where the pointer is for a booster in the hand whose pivot stands over (x, y).</summary>
    private static Vec2 PointerFor(GameHarness h, float x, float y) => h.ScreenOf(new WorldPoint(x, y - InputManager.BoosterLift, 0));

    /// <summary>
    /// Looks only at the scene's root objects and skips those about to be destroyed, so a bomb just
    /// spent no longer counts as being in the hand.
    /// </summary>
    private static List<Booster> Out(GameHarness h) => h.World.ActiveScene.Roots.Select(r => r.GetComponent<Booster>())
        .Where(b => b is not null && !b.SceneObject.DestroyPending).Select(b => b!).ToList();

    [Fact]
    public void Pressed_on_its_button_and_dragged_on_the_bomb_comes_along_and_acts_where_it_is_let_go()
    {
        using var h = new GameHarness(); // a game begun from the menu owns one of each
        h.Host.StepSeconds(1);
        h.Fill((2, 5));
        var from = Tessera.Game.Harness.Fuzz.GameSession.CentreOf(h.Parts.Rewards.Bar.applyBoostersbtn[Bomb]);

        // One press lasts from the button to the board. The bomb must already be out before the
        // release, and letting go over (2.5, 5.5) blasts columns 1 to 3 and rows 4 to 6 around the
        // tile.
        h.DragScreen(from, PointerFor(h, 2.5f, 5.5f), () =>
        {
            var bomb = Assert.Single(Out(h));
            Assert.Equal(2.5f, bomb.Transform.Position.x, 3);
            Assert.True(h.Board.hightlightBoom.ActiveSelf);
        });

        Assert.False(h.Occupied(2, 5));
        Assert.Equal(0, h.Parts.Boosters.Inventory.GetNumberOfBooster(Bomb));
        Assert.Empty(Out(h));
    }

    [Fact]
    public void A_click_on_its_button_leaves_the_bomb_in_the_hand_and_a_click_on_the_board_drops_it()
    {
        using var h = new GameHarness();
        h.Host.StepSeconds(1);
        h.Fill((6, 1));

        h.Click(h.Parts.Rewards.Bar.applyBoostersbtn[Bomb]);
        var bomb = Assert.Single(Out(h));
        // The pointer is placed BoosterLift below the wanted pivot. It then moves with no button
        // down, and the bomb must follow to y = 1.5 before the second click drops it on the tile
        // at (6, 1).
        var at = PointerFor(h, 6.5f, 1.5f);
        h.Host.Move(at.x, at.y);
        h.Host.Step();
        Assert.Equal(1.5f, bomb.Transform.Position.y, 3);
        h.Host.Press(at.x, at.y);
        h.Host.Step();
        h.Host.Release(at.x, at.y);
        h.Host.Step();

        Assert.False(h.Occupied(6, 1));
        Assert.Equal(0, h.Parts.Boosters.Inventory.GetNumberOfBooster(Bomb));
    }
}
