using Tessera.Engine.Input;
using Tessera.Game.Harness.Fuzz;

namespace Tessera.Game.Tests.Input;

/// <summary>A whole game with the keyboard alone, from the menu back to the menu, through the keys the window feeds.</summary>
public sealed class KeyOnlyGameTests : IDisposable
{
    private readonly GameHarness h = new(seed: 3, startSession: false);

    public void Dispose() => h.Dispose();

    private KeyAim Aim => h.Parts.Input.Input.GetComponent<KeyAim>()!;

    private void Keys(params Key[] keys)
    {
        foreach (var key in keys) h.Host.PressKey(key);
        h.Host.Step();
    }

    private void Back()
    {
        h.World.Pointer.RequestBack();
        h.Host.Step();
    }

    /// <summary>Picks the piece of the slot, steers it onto the place the pointer's fuzzer would choose first, and drops it.</summary>
    private void DropByKeys(int slot)
    {
        Keys(Key.Digit1 + slot);
        var piece = Aim.Aimed!;
        var (x, y, _) = DropAim.Places(h.Board, piece)[0];
        var steer = new List<Key>();
        for (int i = 0; i < Math.Abs(x - Aim.Origin.x); i++) steer.Add(x > Aim.Origin.x ? Key.Right : Key.Left);
        for (int i = 0; i < Math.Abs(y - Aim.Origin.y); i++) steer.Add(y > Aim.Origin.y ? Key.Up : Key.Down);
        Keys(steer.ToArray());
        Keys(Key.Enter);
        h.Host.Step(3);
        Assert.NotSame(piece, h.Tray.blocks[slot]);
    }

    [Fact]
    public void A_whole_game_is_played_with_keys_only_from_the_menu_to_the_final_popup_and_home()
    {
        var inventory = h.Parts.Boosters.Inventory;
        h.Host.StepSeconds(1);
        Keys(Key.Enter); // PLAY has the focus
        h.Host.StepSeconds(1);
        Assert.Equal(GamePhase.Playing, h.Game.Phase);

        for (int drop = 0; drop < 6; drop++)
        {
            int slot = Array.FindIndex(h.Tray.blocks, b => b is not null);
            DropByKeys(slot);
        }
        Assert.True(h.OccupiedCells().Count > 0);

        // Every booster, by its key: the bomb and the row clear over the board's middle, and a fresh tray.
        int bombs = inventory.GetNumberOfBooster(BoosterComposer.BoomIndex);
        int rows = inventory.GetNumberOfBooster(BoosterComposer.ClearIndex);
        int trays = inventory.GetNumberOfBooster(BoosterComposer.RefreshIndex);
        Keys(Key.B);
        Keys(Key.Enter);
        h.Host.Step(3);
        Keys(Key.R);
        Keys(Key.Up, Key.Enter);
        h.Host.Step(3);
        Keys(Key.F);
        h.Host.Step(3);
        Assert.Equal((bombs - 1, rows - 1, trays - 1), (inventory.GetNumberOfBooster(BoosterComposer.BoomIndex),
            inventory.GetNumberOfBooster(BoosterComposer.ClearIndex), inventory.GetNumberOfBooster(BoosterComposer.RefreshIndex)));

        // Pause and continue.
        Back();
        Assert.Equal(GamePhase.Paused, h.Game.Phase);
        h.Host.StepSeconds(1);
        Keys(Key.Enter); // Continue has the focus
        h.Host.StepSeconds(1);
        Assert.Equal(GamePhase.Playing, h.Game.Phase);

        // The last drop: a board with one free cell for the dot, and nothing else anywhere.
        inventory.RemoveAllBooster();
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                if ((x + y) % 2 == 0 && !h.Occupied(x, y)) h.Board.SpawnBlockTile(x, y);
        h.PutInSlot(0, "Dot");
        h.PutInSlot(1, "Square2");
        h.PutInSlot(2, "Square2");
        DropByKeys(0);
        Assert.Equal(GamePhase.Ending, h.Game.Phase);

        // Past the end title the offer: the back request says no thanks; the final popup's retry has the focus.
        h.Host.StepSeconds(GameManager.GameOverDelay + 1f);
        Assert.Equal(GamePhase.GameOverOffer, h.Game.Phase);
        Back();
        h.Host.StepSeconds(1.5f);
        Assert.Equal(GamePhase.FinalPopup, h.Game.Phase);
        Keys(Key.Enter);
        h.Host.StepSeconds(1);
        Assert.Equal(GamePhase.Playing, h.Game.Phase);
        Assert.Empty(h.OccupiedCells());

        // Home from the pause popup: Tab moves the focus from Continue to Home.
        Back();
        h.Host.StepSeconds(1);
        Keys(Key.Tab);
        Keys(Key.Enter);
        h.Host.StepSeconds(1);
        Assert.Equal(GamePhase.Menu, h.Game.Phase);
        BoardInvariant.Check(h.Board);
    }
}
