/*
 * Checks how the inventory counts boosters as they are added, applied, completed and reset. The
 * tests set up a BoosterGame, drive its inventory by kind index, then read back the count, the
 * calls recorded by the bar and the current booster. A use has two stages: applying sets
 * currentBooster and leaves the count alone, and completing it, by OnComplete or by a drop on the
 * board, spends one. An answer of -100 means there is no entry for the index, which is a different
 * state from a count of 0.
 */
using Tessera.Engine;

namespace Tessera.Game.Tests.Boosters;

public class InventoryTests
{
    /// <summary>
    /// Short names for the kind indexes. The loop over 0 to 2 in the last test counts on these
    /// three covering exactly that range.
    /// </summary>
    private const int Bomb = BoosterComposer.BoomIndex, Clear = BoosterComposer.ClearIndex, Refresh = BoosterComposer.RefreshIndex;

    [Fact]
    public void Every_kind_starts_at_zero_and_an_index_without_a_kind_answers_minus_100()
    {
        using var b = new BoosterGame();
        Assert.Same(b.Inventory, InventorySystem.instance);
        Assert.Equal(new[] { 0, 0, 0 }, new[] { Bomb, Clear, Refresh }.Select(b.Inventory.GetNumberOfBooster));
        // 3 is one past the last kind and -1 one before the first: both must give the number, not
        // throw.
        Assert.Equal(-100, b.Inventory.GetNumberOfBooster(3));
        Assert.Equal(-100, b.Inventory.GetNumberOfBooster(-1));
        Assert.Empty(b.Bar.Calls);
    }

    [Fact]
    public void An_empty_entry_in_the_kinds_answers_minus_100_and_takes_nothing()
    {
        using var b = new BoosterGame();
        InventorySystem? second = null;
        // The kinds are assigned inside the batch, so the new component has its list, null entry
        // included, by the time the batch closes.
        b.Game.World.BeginCreationBatch();
        second = new SceneObject("Other").AddComponent<InventorySystem>();
        second.boosters = new BoosterDecorator?[] { null, b.Setup.Boom };
        b.Game.World.EndCreationBatch();

        Assert.Same(b.Inventory, InventorySystem.instance); // the first stays
        Assert.Equal(-100, second.GetNumberOfBooster(0));
        // Neither call may throw on the null entry or create a count for it. The valid neighbour
        // at index 1 still answers 0, so one empty entry does not spoil the rest.
        second.AddBooster(0, 1);
        second.ApplyBooster(0);
        Assert.Equal(-100, second.GetNumberOfBooster(0));
        Assert.Equal(0, second.GetNumberOfBooster(1));
    }

    [Fact]
    public void Adding_raises_the_count_and_tells_the_bar()
    {
        using var b = new BoosterGame();
        b.Inventory.AddBooster(Clear, 1);
        b.Inventory.AddBooster(Clear, 2);
        Assert.Equal(3, b.Inventory.GetNumberOfBooster(Clear));
        // The bar is told the new total, not the amount added: adding 1 and then 2 reports 1 and
        // 3.
        Assert.Equal(new[] { (Clear, 1), (Clear, 3) }, b.Bar.Calls);
    }

    [Theory]
    [InlineData(BoosterComposer.BoomIndex)]
    [InlineData(BoosterComposer.ClearIndex)]
    [InlineData(BoosterComposer.RefreshIndex)]
    public void Applying_at_zero_applies_nothing_and_loses_the_entry_until_all_are_reset(int index)
    {
        using var b = new BoosterGame();
        var pieces = b.Game.Tray.blocks.ToArray();
        // The count is 0 here, so no use starts. The attempt also drops the entry, which moves the
        // answer from 0 to -100.
        b.Inventory.ApplyBooster(index);

        Assert.Empty(b.LiveBoosters());
        Assert.False(b.Game.Input.isSelectBooster);
        Assert.Null(b.Inventory.currentBooster);
        Assert.Equal(pieces, b.Game.Tray.blocks);
        Assert.Equal(-100, b.Inventory.GetNumberOfBooster(index));

        // Adding does not bring a lost entry back: the count stays -100 and the bar hears nothing.
        b.Inventory.AddBooster(index, 1);
        Assert.Equal(-100, b.Inventory.GetNumberOfBooster(index));
        Assert.Empty(b.Bar.Calls);

        // The reset writes 0 for the three kinds, tells the bar of each in index order and logs
        // once. After it, adding works again, even for the kind that was lost.
        b.Inventory.RemoveAllBooster();
        Assert.Equal(new[] { 0, 0, 0 }, new[] { Bomb, Clear, Refresh }.Select(b.Inventory.GetNumberOfBooster));
        Assert.Equal(new[] { (Bomb, 0), (Clear, 0), (Refresh, 0) }, b.Bar.Calls);
        Assert.Equal(1, b.Game.Host.Log.Count("Check is here: every booster count set to 0"));
        b.Inventory.AddBooster(index, 1);
        Assert.Equal(1, b.Inventory.GetNumberOfBooster(index));
    }

    [Fact]
    public void A_completed_use_at_two_leaves_one_shows_it_and_runs_the_fit_check()
    {
        using var b = new BoosterGame();
        // The board is set up without room for the tray before the bomb is used, so that the fit
        // check after the use has something to report.
        b.NoFitBoard();
        b.Inventory.AddBooster(Bomb, 2);
        var bomb = b.ApplyAt(Bomb, 2f, 2f);
        Assert.Equal(2, b.Inventory.GetNumberOfBooster(Bomb)); // applying spends nothing yet
        Assert.Same(b.Setup.Boom, b.Inventory.currentBooster);

        // The drop completes the use, and this is where the count goes from 2 to 1.
        b.DropOnCornerHole(bomb);
        BoardInvariant.Check(b.Board);

        Assert.Equal(1, b.Inventory.GetNumberOfBooster(Bomb));
        // The 2 comes from adding and the 1 from completing. Applying sends the bar nothing in
        // between.
        Assert.Equal(new[] { (Bomb, 2), (Bomb, 1) }, b.Bar.Calls);
        Assert.Null(b.Inventory.currentBooster);
        Assert.False(SceneObject.Exists(bomb.SceneObject));
        Assert.Equal(1, b.Game.Host.Log.Count("booster BoomBooster used, 1 left"));
        // Still no piece fits, and a bomb is left: the game points at it and goes on.
        Assert.Equal(1, b.BoosterPrompts);
        Assert.False(b.Game.Game.GameOver);
    }

    [Fact]
    public void A_drop_off_the_board_spends_nothing_and_the_next_apply_takes_over()
    {
        using var b = new BoosterGame();
        b.Inventory.AddBooster(Clear, 1);
        // The point (4, -3) is off the board, so the drop ends the use without completing it.
        var clear = b.ApplyAt(Clear, 4f, -3f);
        b.DropWhereItIs(clear);

        Assert.False(SceneObject.Exists(clear.SceneObject));
        Assert.False(b.Game.Input.isSelectBooster);
        Assert.Equal(1, b.Inventory.GetNumberOfBooster(Clear));
        // The abandoned use leaves currentBooster set. That must not block the next apply, which
        // puts out a new booster and spends the one in stock.
        Assert.Same(b.Setup.Clear, b.Inventory.currentBooster);

        var again = b.ApplyAt(Clear, 4f, 4f);
        b.DropWhereItIs(again);
        Assert.Equal(0, b.Inventory.GetNumberOfBooster(Clear));
        BoardInvariant.Check(b.Board);
    }

    [Fact]
    public void A_completion_with_nothing_under_way_or_at_zero_spends_nothing()
    {
        using var b = new BoosterGame();
        b.Inventory.AddBooster(Refresh, 1);
        // currentBooster is not set yet, so this completion has nothing to spend.
        b.Inventory.OnComplete();
        Assert.Equal(1, b.Inventory.GetNumberOfBooster(Refresh));

        // A use completed twice: the second finds the count at 0 and loses the entry.
        b.Inventory.ApplyBooster(Refresh);
        b.Inventory.OnComplete();
        Assert.Equal(0, b.Inventory.GetNumberOfBooster(Refresh));
        // Completing clears currentBooster, so it is put back by hand to imitate a second
        // completion. With the count at 0 the answer becomes -100, not -1.
        b.Inventory.currentBooster = b.Setup.Refresh;
        b.Inventory.OnComplete();
        Assert.Equal(-100, b.Inventory.GetNumberOfBooster(Refresh));
        Assert.Null(b.Inventory.currentBooster);
    }

    [Fact]
    public void While_a_bomb_is_out_no_other_use_starts()
    {
        using var b = new BoosterGame();
        // One of each kind is in stock, so a refusal below comes from the bomb being out and not
        // from an empty count.
        for (int i = 0; i < 3; i++) b.Inventory.AddBooster(i, 1);
        var bomb = b.ApplyAt(Bomb, 4.5f, 4.5f);
        var pieces = b.Game.Tray.blocks.ToArray();

        b.Inventory.ApplyBooster(Bomb);
        b.Inventory.ApplyBooster(Refresh);

        Assert.Equal(new[] { bomb }, b.LiveBoosters());
        Assert.Equal(pieces, b.Game.Tray.blocks);
        Assert.Same(b.Setup.Boom, b.Inventory.currentBooster);

        b.DropWhereItIs(bomb);
        // The refused applies cost nothing and lost no entry: the bomb's own drop is the one use
        // spent.
        Assert.Equal(new[] { 0, 1, 1 }, new[] { Bomb, Clear, Refresh }.Select(b.Inventory.GetNumberOfBooster));
    }
}
