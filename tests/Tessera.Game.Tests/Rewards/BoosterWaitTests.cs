using Tessera.Engine;

namespace Tessera.Game.Tests.Rewards;

/// <summary>A game that only a booster can save: the bar points at the owned boosters, and stops.</summary>
public class BoosterWaitTests : IDisposable
{
    private const int Bomb = BoosterComposer.BoomIndex;
    private readonly GameHarness h = new();

    public void Dispose() => h.Dispose();

    private InventoryUI Bar => h.Parts.Rewards.Bar;

    private bool[] Glowing() => Bar.glows.Select(g => g.ActiveSelf).ToArray();

    /// <summary>A checkered board and a bomb owned: the last dot leaves the two squares nowhere to go.</summary>
    private void LeaveOnlyTheBomb()
    {
        var inventory = h.Parts.Boosters.Inventory;
        inventory.RemoveAllBooster();
        inventory.AddBooster(Bomb, 1);
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                if ((x + y) % 2 == 0) h.Board.SpawnBlockTile(x, y);
        h.PutInSlot(0, "Dot");
        h.PutInSlot(1, "Square2");
        h.PutInSlot(2, "Square2");
        h.DragToCell(0, 1, 0);
        Assert.Equal(GamePhase.Playing, h.Game.Phase);
    }

    [Fact]
    public void The_owned_boosters_glow_and_a_line_says_to_use_one_the_waiting_game_rests_and_a_use_that_frees_room_ends_it()
    {
        LeaveOnlyTheBomb();
        Assert.True(Bar.IsPointing);
        Assert.Equal(new[] { true, false, false }, Glowing());
        Assert.True(Bar.hint!.Enabled);
        Assert.Equal(InventoryUI.StuckHint, Bar.hint.Text);

        // A few pulses, then the glow and the line stand without drawing a frame.
        h.Host.StepSeconds(InventoryUI.PulseEvery * InventoryUI.Pulses + 1.5f);
        int drawn = 0;
        for (int i = 0; i < 120; i++)
        {
            h.Host.Step();
            if (h.Host.World.FrameChanged) drawn++;
        }
        Assert.Equal(0, drawn);
        Assert.Equal(new[] { true, false, false }, Glowing());

        // The bomb in the hand says how to drop it; dropped on the board it frees a square's room.
        h.Click(Bar.applyBoostersbtn[Bomb]);
        Assert.Equal(GamePhase.BoosterTargeting, h.Game.Phase);
        Assert.Equal(InventoryUI.HoldHint, Bar.hint.Text);
        var at = h.ScreenOf(new WorldPoint(4.5f, 4.5f - InputManager.BoosterLift, 0));
        h.Host.Move(at.x, at.y);
        h.Host.Step();
        h.Host.Press(at.x, at.y);
        h.Host.Step();
        h.Host.Release(at.x, at.y);
        h.Host.Step();

        Assert.False(h.Occupied(4, 4));
        Assert.False(Bar.IsPointing);
        Assert.Equal(new[] { false, false, false }, Glowing());
        Assert.False(Bar.hint.Enabled);
    }

    [Fact]
    public void The_end_of_the_game_ends_the_wait()
    {
        LeaveOnlyTheBomb();
        h.Game.SetGameOver();
        h.Host.Step();

        Assert.False(Bar.IsPointing);
        Assert.Equal(new[] { false, false, false }, Glowing());
        Assert.False(Bar.hint!.Enabled);
    }
}
