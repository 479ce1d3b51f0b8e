/*
 * Drives the boosters through keys 1, 2 and 3 and checks stock, tray, board and the end of the
 * game. PressKey runs the frame that reads the key, so results can be checked right after it. A
 * bomb or row clear is charged when dropped, a fresh tray as soon as it is dealt. The keys act
 * only while a game runs and the hand is free, and owning a booster keeps a game alive when no
 * piece fits.
 */
using Tessera.Engine;
using Tessera.Engine.Input;

namespace Tessera.Game.Tests.Boosters;

public class BoosterKeysTests
{
    private const int Bomb = BoosterComposer.BoomIndex, Clear = BoosterComposer.ClearIndex, Refresh = BoosterComposer.RefreshIndex;

    [Theory]
    [InlineData(Key.Digit1, Bomb)]
    [InlineData(Key.Digit2, Clear)]
    public void Keys_1_and_2_put_a_bomb_or_a_row_clear_under_the_pointer_and_the_pointer_drops_it(Key key, int index)
    {
        using var b = new BoosterGame();
        // The squares in columns 2 and 3 lie within the bomb's reach and the one in column 6
        // outside it, which tells the two boosters apart by what remains.
        b.Game.Fill((2, 5), (3, 5), (6, 5));
        b.Inventory.AddBooster(index, 1);
        b.PointAt(2.5f, 5.5f);

        b.PressKey(key);

        var booster = b.LiveBoosters().Single();
        Assert.Same(b.Inventory.boosters[index], booster.currentBooster);
        Assert.Equal(new WorldPoint(2.5f, 5.5f, -2f), booster.Transform.Position);
        Assert.True(b.Game.Input.isSelectBooster);
        // Taking the booster in hand does not spend it; the count falls to 0 only after the drop
        // below.
        Assert.Equal(1, b.Inventory.GetNumberOfBooster(index));

        b.DropWhereItIs(booster);
        BoardInvariant.Check(b.Board);
        // The bomb's blast reaches columns 1 to 3; the row clear takes the whole row.
        Assert.Equal(index == Bomb ? new HashSet<(int, int)> { (6, 5) } : new HashSet<(int, int)>(), b.OccupiedCells());
        Assert.Equal(0, b.Inventory.GetNumberOfBooster(index));
    }

    [Fact]
    public void Key_3_deals_a_fresh_tray_and_costs_one()
    {
        using var b = new BoosterGame();
        b.Inventory.AddBooster(Refresh, 2);
        var before = b.Game.Tray.blocks.ToArray();

        b.PressKey(Key.Digit3);
        b.Game.Host.Step();

        Assert.All(before, p => Assert.False(Component.Exists(p)));
        Assert.All(b.Game.Tray.blocks, p => Assert.True(Component.Exists(p)));
        Assert.Equal(1, b.Inventory.GetNumberOfBooster(Refresh));
        // The bar hears of both changes, the stock of 2 when added and the 1 left after use, and
        // nothing else.
        Assert.Equal(new[] { (Refresh, 2), (Refresh, 1) }, b.Bar.Calls);
        Assert.Null(b.Inventory.currentBooster);
        Assert.False(b.Game.Input.isSelectBooster);
        Assert.Empty(b.LiveBoosters());
        BoardInvariant.Check(b.Board);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fresh_tray_that_fits_nowhere_ends_the_game_unless_another_booster_is_owned(bool bombOwned)
    {
        using var b = new BoosterGame();
        // Fills all 64 cells, so whatever pieces the fresh tray deals, none can be placed.
        b.Game.Fill(Enumerable.Range(0, 64).Select(i => (i % 8, i / 8)).ToArray()); // nothing can fit
        b.Inventory.AddBooster(Refresh, 1);
        if (bombOwned) b.Inventory.AddBooster(Bomb, 1);
        var before = b.Game.Tray.blocks.ToArray();

        b.PressKey(Key.Digit3);

        Assert.All(before, p => Assert.False(Component.Exists(p)));
        Assert.Equal(0, b.Inventory.GetNumberOfBooster(Refresh));
        // Spending the refresh leaves no way on unless the bomb is owned. With it the player is
        // prompted once and the game continues; without it the game ends and no prompt appears.
        Assert.Equal(!bombOwned, b.Game.Game.GameOver);
        Assert.Equal(bombOwned ? 1 : 0, b.BoosterPrompts);
    }

    [Theory]
    [InlineData(Key.Digit1, Bomb)]
    [InlineData(Key.Digit2, Clear)]
    [InlineData(Key.Digit3, Refresh)]
    public void A_key_for_a_booster_not_owned_uses_nothing_and_loses_the_entry_until_all_are_reset(Key key, int index)
    {
        using var b = new BoosterGame();
        var pieces = b.Game.Tray.blocks.ToArray();

        b.PressKey(key);

        Assert.Empty(b.LiveBoosters());
        Assert.False(b.Game.Input.isSelectBooster);
        Assert.Equal(pieces, b.Game.Tray.blocks);
        // A press without stock sets the entry to -100, and adding 1 leaves it there instead of
        // giving -99. Only RemoveAllBooster brings it back to 0, from where it can count again.
        Assert.Equal(-100, b.Inventory.GetNumberOfBooster(index));
        b.Inventory.AddBooster(index, 1);
        Assert.Equal(-100, b.Inventory.GetNumberOfBooster(index));
        b.PressKey(key);
        Assert.Empty(b.LiveBoosters());

        b.Inventory.RemoveAllBooster();
        Assert.Equal(0, b.Inventory.GetNumberOfBooster(index));
    }

    /// <summary>
    /// Pairs a label, used as the failure message, with a change to one flag of the running game.
    /// The casts are needed because a lambda with an untyped parameter has no type of its own
    /// inside an object array.
    /// </summary>
    public static IEnumerable<object[]> Stopped => new[]
    {
        new object[] { "not started", (Action<BoosterGame>)(b => b.Game.Game.GameStarted = false) },
        new object[] { "over", (Action<BoosterGame>)(b => b.Game.Game.GameOver = true) },
        new object[] { "paused", (Action<BoosterGame>)(b => b.Game.Game.GamePaused = true) },
    };

    [Theory]
    [MemberData(nameof(Stopped))]
    public void The_keys_do_nothing_unless_a_game_runs(string state, Action<BoosterGame> stop)
    {
        using var b = new BoosterGame();
        // Owning one of all three kinds makes sure that the stopped game, and not missing stock,
        // is what holds the keys back.
        for (int i = 0; i < 3; i++) b.Inventory.AddBooster(i, 1);
        var pieces = b.Game.Tray.blocks.ToArray();
        stop(b);

        b.PressKey(Key.Digit1);
        b.PressKey(Key.Digit2);
        b.PressKey(Key.Digit3);

        Assert.True(b.LiveBoosters().Count == 0, state);
        Assert.Equal(pieces, b.Game.Tray.blocks);
        Assert.Equal(new[] { 1, 1, 1 }, new[] { Bomb, Clear, Refresh }.Select(b.Inventory.GetNumberOfBooster));
    }

    [Fact]
    public void The_keys_wait_while_a_piece_is_in_the_hand_or_a_booster_is_out()
    {
        using var b = new BoosterGame();
        for (int i = 0; i < 3; i++) b.Inventory.AddBooster(i, 1);
        var piece = b.Game.PutInSlot(0, "Dot");

        // The callback runs with the Dot still in the hand, so the keys are pressed in mid-drag.
        // The piece must still land on (3, 3) afterwards.
        b.Game.DragToCell(0, 3, 3, () =>
        {
            b.PressKey(Key.Digit1);
            b.PressKey(Key.Digit3);
            Assert.Empty(b.LiveBoosters());
            Assert.False(b.Game.Input.isSelectBooster);
        });
        Assert.True(b.Game.Occupied(3, 3));
        BoardInvariant.Check(b.Board);

        b.PointAt(5f, 5f);
        b.PressKey(Key.Digit2);
        // Copied once the row clear is out, so the comparison covers just the two key presses that
        // should be ignored.
        var pieces = b.Game.Tray.blocks.ToArray();
        b.PressKey(Key.Digit1);
        b.PressKey(Key.Digit3);
        Assert.Single(b.LiveBoosters());
        Assert.Equal(pieces, b.Game.Tray.blocks);
        // The row clear in the hand still counts as owned, since it has not been dropped.
        Assert.Equal(new[] { 1, 1, 1 }, new[] { Bomb, Clear, Refresh }.Select(b.Inventory.GetNumberOfBooster));
    }

    [Fact]
    public void A_game_where_no_piece_fits_goes_on_while_a_booster_is_owned_and_ends_when_the_last_is_spent()
    {
        using var b = new BoosterGame();
        b.NoFitBoard();
        b.Inventory.AddBooster(Bomb, 1);
        b.Inventory.AddBooster(Clear, 1);
        var game = b.Game.Game;

        b.PointAt(2f, 2f);
        b.PressKey(Key.Digit1);
        // The blast centred on (-0.5, -0.5) reaches only cell (0, 0), which is a hole. The bomb is
        // spent without freeing anything, and the board stays one where no piece fits.
        b.DropOnCornerHole(b.LiveBoosters().Single());
        BoardInvariant.Check(b.Board);
        Assert.Equal(1, b.Played("boomb"));
        Assert.Equal(0, b.Inventory.GetNumberOfBooster(Bomb));
        // The row clear is still owned, so the check after the bomb prompts for it instead of
        // ending the game.
        Assert.Equal(1, b.BoosterPrompts);
        Assert.False(game.GameOver);

        b.PointAt(4f, 2f);
        b.PressKey(Key.Digit2);
        b.DropBelowTheBoard(b.LiveBoosters().Single());
        Assert.Equal(0, b.Inventory.GetNumberOfBooster(Clear));
        // The count stays at 1: with the last booster spent there is nothing left to point at, and
        // the game ends instead.
        Assert.Equal(1, b.BoosterPrompts);
        Assert.True(game.GameOver);
        // Neither booster removed a square, so no points were earned.
        Assert.Equal(0, game.Score);
    }
}
