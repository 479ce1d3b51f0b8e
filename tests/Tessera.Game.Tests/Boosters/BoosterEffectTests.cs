/*
 * Plays the boosters in the real game scene built by BoosterGame. A bomb or a row clear is put in
 * the hand by ApplyAt and let go by DropWhereItIs, while the tray refresh acts at once through
 * ApplyBooster and puts nothing in the hand. Counts start at zero, so a test adds a booster to the
 * inventory before applying it. The blast tests step the host through time and compare the
 * camera's position and the flash object before, during and after the effect.
 */
using Tessera.Engine;
using Tessera.Engine.Physics;
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Boosters;

public class BoosterEffectTests
{
    [Fact]
    public void A_bomb_appears_in_the_hand_lifted_above_the_pointer_at_the_drag_depth()
    {
        using var b = new BoosterGame();
        b.Inventory.AddBooster(BoosterComposer.BoomIndex, 1);
        var bomb = b.ApplyAt(BoosterComposer.BoomIndex, 1.5f, -2.0f);

        var p = bomb.Transform.Position;
        Assert.Equal(1.5f, p.x, 3);
        Assert.Equal(-2.0f, p.y, 3);
        // Depth is the booster's own: the pointer was aimed at a point with z 0, yet the bomb
        // hangs at z -2.
        Assert.Equal(-2f, p.z);
        Assert.True(b.Game.Input.isSelectBooster);
        Assert.Same(b.Setup.Boom, bomb.currentBooster);
        Assert.Equal("Booster", bomb.SceneObject.Tag);
        Assert.Equal(new Vec2(3, 3), bomb.size);

        // The blast: 3 × 3 children one unit apart around the pivot, child 0 at the lower left.
        var t = bomb.Transform;
        Assert.Equal(9, t.ChildCount);
        var offsets = Enumerable.Range(0, 9).Select(i => t.GetChild(i).LocalPosition).ToList();
        Assert.Equal(new WorldPoint(-1, -1, 0), offsets[0]);
        // Child 0 alone has a fixed index; the full nine are compared as a set, so the order of
        // the others is left open.
        Assert.Equal(
            (from y in new[] { -1, 0, 1 } from x in new[] { -1, 0, 1 } select (x, y)).ToHashSet(),
            offsets.Select(o => ((int)o.x, (int)o.y)).ToHashSet());

        // The input's ray finds it by its tag.
        var ray = b.Game.Input.mainCamera.ScreenPointToRay(b.Game.ScreenOf(new WorldPoint(1.5f, -2f, 0)));
        Assert.True(b.Game.World.Physics.Raycast(ray, out RayHit hit));
        Assert.Equal("Booster", hit.Tag);
        Assert.Same(bomb.SceneObject, hit.SceneObject);
    }

    [Fact]
    public void A_row_clear_appears_in_the_hand_with_its_one_cell_at_its_pivot()
    {
        using var b = new BoosterGame();
        b.Inventory.AddBooster(BoosterComposer.ClearIndex, 1);
        var clear = b.ApplyAt(BoosterComposer.ClearIndex, 6.25f, 3.75f);

        Assert.Equal(6.25f, clear.Transform.Position.x, 3);
        Assert.Equal(3.75f, clear.Transform.Position.y, 3);
        Assert.Equal(-2f, clear.Transform.Position.z);
        Assert.Same(b.Setup.Clear, clear.currentBooster);
        Assert.Equal("Booster", clear.SceneObject.Tag);
        Assert.NotNull(clear.GetComponent<BoxCollider>());
        Assert.Equal(WorldPoint.Zero, clear.Transform.GetChild(0).LocalPosition);
        Assert.True(b.Game.Input.isSelectBooster);
    }

    [Fact]
    public void A_fresh_tray_replaces_all_three_pieces_even_those_that_fit()
    {
        using var b = new BoosterGame();
        b.Inventory.AddBooster(BoosterComposer.RefreshIndex, 1);
        // A copy of the old references, so they can still be compared after the slots have been
        // refilled.
        var before = b.Game.Tray.blocks.ToArray();
        Assert.All(before, p => Assert.True(Component.Exists(p)));

        b.Inventory.ApplyBooster(BoosterComposer.RefreshIndex);
        // Destroyed objects can be pending for a while, so a frame runs before the old pieces are
        // checked for being gone.
        b.Game.Host.Step();

        var after = b.Game.Tray.blocks;
        Assert.All(before, p => Assert.False(Component.Exists(p)));
        Assert.All(after, p => Assert.True(Component.Exists(p)));
        Assert.Empty(after.Intersect(before));
        Assert.Equal(3, b.Game.LivePieces().Count);
        Assert.False(b.Game.Input.isSelectBooster);
        Assert.Empty(b.LiveBoosters());
    }

    [Fact]
    public void A_fresh_tray_with_nothing_listening_does_nothing()
    {
        using var b = new BoosterGame();
        b.Inventory.AddBooster(BoosterComposer.RefreshIndex, 1);
        b.Game.Tray.Enabled = false; // a disabled tray does not listen
        var before = b.Game.Tray.blocks.ToArray();

        b.Inventory.ApplyBooster(BoosterComposer.RefreshIndex);
        b.Game.Host.Step();

        Assert.Equal(before, b.Game.Tray.blocks);
        Assert.All(before, p => Assert.True(Component.Exists(p)));
        Assert.Equal(3, b.Game.LivePieces().Count);
        // The booster is still owned: an application that nobody answers must not cost the player
        // one.
        Assert.Equal(1, b.Inventory.GetNumberOfBooster(BoosterComposer.RefreshIndex));
    }

    [Fact]
    public void A_bomb_flashes_its_area_and_shakes_the_view_which_then_stands_where_it_stood()
    {
        using var b = new BoosterGame();
        // With the pivot over cell (0, 0) the blast reaches from -1 to 1 on both axes, so both of
        // these squares lie inside its on-board part.
        b.Game.Fill((0, 0), (1, 1));
        var view = b.Game.Input.mainCamera.Transform;
        var home = view.Position;
        var flash = b.Board.GetComponent<BlastFeel>()!.flash;
        b.Inventory.AddBooster(BoosterComposer.BoomIndex, 1);
        var bomb = b.ApplyAt(BoosterComposer.BoomIndex, 0.3f, 0.6f);

        b.DropWhereItIs(bomb);

        // Over the blast's middle cell, (0, 0), even with the area hanging off the board.
        Assert.True(flash.SceneObject.ActiveSelf);
        // The pivot was dropped at (0.3, 0.6), but the flash snaps to the centre of the cell that
        // holds it, (0.5, 0.5).
        Assert.Equal((0.5f, 0.5f), (flash.Transform.Position.x, flash.Transform.Position.y));
        Assert.NotEqual(home, view.Position);
        // This one wait covers both effects: the view must be home again no later than a tenth of
        // a second after the flash ends.
        b.Game.Host.StepSeconds(BlastFeel.FlashDuration + 0.1f);
        Assert.Equal(home, view.Position);
        Assert.False(flash.SceneObject.ActiveSelf);

        // A row clear has no blast.
        b.Inventory.AddBooster(BoosterComposer.ClearIndex, 1);
        b.Game.Fill((3, 3));
        // The pivot at y 3.5 is in row 3, where the square at (3, 3) stands.
        b.DropWhereItIs(b.ApplyAt(BoosterComposer.ClearIndex, 4f, 3.5f));
        Assert.False(flash.SceneObject.ActiveSelf);
        Assert.Equal(home, view.Position);
    }

    [Fact]
    public void A_window_reshaped_during_the_shake_leaves_the_view_where_the_new_shape_puts_it()
    {
        using var b = new BoosterGame();
        b.Game.Fill((0, 0), (1, 1));
        var view = b.Game.Input.mainCamera.Transform;
        b.Inventory.AddBooster(BoosterComposer.BoomIndex, 1);
        b.DropWhereItIs(b.ApplyAt(BoosterComposer.BoomIndex, 0.3f, 0.6f));
        // Read while the view is shaking, so it may be off its resting place; it serves just to
        // show that the view has moved elsewhere.
        var portrait = view.Position;

        // The shape changes before the shake is over. A shake that ended by putting back the
        // position remembered at its start would undo the new layout and fail the checks below.
        b.Game.World.UI.ReferenceSize = CanvasShape.For(2560, 1080);
        b.Game.Host.StepSeconds(BlastFeel.ShakeDuration + 0.1f);

        var layout = b.Game.World.AllComponents.OfType<ScreenLayout>().Single();
        Assert.True(layout.IsLandscape);
        Assert.Equal(layout.Current.CameraPosition, view.Position);
        Assert.NotEqual(portrait, view.Position);
    }
}
