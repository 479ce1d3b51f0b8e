/*
 * Checks that the combo's cooldown ring is hidden once a game is left for the menu while the ring
 * is showing, both from play and from a replay.
 */
namespace Tessera.Game.Tests.Flow;

public sealed class ComboRingTests
{
    [Theory]
    [InlineData(false)] // home from the pause popup
    [InlineData(true)]  // a replay left mid-combo
    public void A_game_left_mid_combo_takes_its_combo_ring_off_the_menu(bool replay)
    {
        using var h = new GameHarness();
        var combo = h.Parts.Flow.Combo;
        if (replay)
        {
            var record = ReplayReader.Read(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Replays", "bot-1.json")), out _)!;
            h.Parts.Replays.Player.Play(record);
            // Runs the recording until it shows the ring; the 3000-frame limit makes a missing
            // ring fail below instead of looping forever.
            for (int i = 0; i < 3000 && !combo.cooldownUI.ActiveSelf; i++) h.Host.Step();
        }
        else
        {
            h.Game.OpenCombo(2);
            combo.ShowOpenWindow();
        }
        Assert.True(combo.cooldownUI.ActiveSelf);
        if (replay) h.Parts.Replays.Player.Leave();
        else h.Game.GameHome();
        h.Host.Step();
        Assert.Equal(GamePhase.Menu, h.Game.Phase);
        Assert.False(combo.cooldownUI.ActiveSelf);
    }
}
