/*
 * Leaves a game by way of home or restart while a bomb is still out, then starts the next game and
 * checks that the bomb is gone, the input flag is cleared and a tray piece can be placed.
 */
namespace Tessera.Game.Tests.Boosters;

public class LeavingWithABoosterOutTests
{
    public static TheoryData<string> WaysOut => new() { "home", "restart" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void A_bomb_still_out_goes_unspent_and_the_next_game_takes_pieces_again(string way)
    {
        using var b = new BoosterGame();
        b.Inventory.AddBooster(BoosterComposer.BoomIndex, 1);
        b.ApplyAt(BoosterComposer.BoomIndex, 4f, 4f);
        Assert.True(b.Game.Input.isSelectBooster);

        var game = b.Game.Game;
        if (way == "home") game.GameHome();
        else game.RestartGame();
        game.StartGame();
        b.Game.Host.Step();

        Assert.Empty(b.LiveBoosters());
        Assert.False(b.Game.Input.isSelectBooster);
        // A fresh game of one each: the bomb that was out was not spent.
        Assert.Equal(1, b.Inventory.GetNumberOfBooster(BoosterComposer.BoomIndex));

        b.Game.DragToCell(0, 0, 0);
        // One slot that is null or holds a destroyed piece shows that the drag really placed its
        // piece.
        Assert.Equal(1, b.Game.Tray.blocks.Count(p => p is null || !Tessera.Engine.Component.Exists(p)));
    }
}
