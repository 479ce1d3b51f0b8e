/*
 * Checks how keys, pad buttons and the back request become control actions: first the pad's table,
 * then the order within a single frame.
 */
using Tessera.Engine.Input;

namespace Tessera.Game.Tests.Input;

public class ControlReaderTests
{
    [Fact]
    public void Every_action_but_the_slot_keys_has_a_pad_button_and_no_two_buttons_share_one()
    {
        // OfType drops null results, so buttons without an action are not counted.
        var actions = Enum.GetValues<PadButtons>().Select(ControlReader.OfPad).OfType<ControlAction>().ToList();
        var needed = Enum.GetValues<ControlAction>().Except(new[] { ControlAction.PickSlot1, ControlAction.PickSlot2, ControlAction.PickSlot3 });
        // Both sides are sorted but not made distinct, so a missing action, a doubled one and a
        // pad button for a slot key all fail.
        Assert.Equal(needed.Order(), actions.Order());
    }

    [Fact]
    public void The_back_request_comes_first_then_the_keys_then_the_pad_in_one_frame()
    {
        // The devices are fed in the reverse of the expected order, pad first and back request
        // last, so the result shows the reader's own ranking and not the order of arrival.
        using var h = new GameHarness();
        h.World.Gamepad.Feed(PadState.Holding(PadButtons.A));
        h.Host.PressKey(Key.Tab, shift: true);
        h.Host.PressKey(Key.F);
        h.World.Pointer.RequestBack();
        h.Host.Step();
        Assert.Equal(new[] { ControlAction.Back, ControlAction.Previous, ControlAction.UseFreshTray, ControlAction.Confirm }, ControlReader.ThisFrame(h.World));
    }
}
