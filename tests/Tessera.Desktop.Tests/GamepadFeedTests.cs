/*
 * Checks that GamepadFeed.ToPad turns one framework pad state into the engine's, and the default
 * state into Disconnected.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tessera.Desktop.Input;
using Tessera.Engine.Input;

namespace Tessera.Desktop.Tests;

public class GamepadFeedTests
{
    [Fact]
    public void A_pads_buttons_d_pad_and_left_stick_read_as_the_engines_with_y_up()
    {
        // The d-pad takes its values in the order up, down, left, right, so Down and Left are held
        // here.
        var pad = new GamePadState(
            new GamePadThumbSticks(new Vector2(0.25f, 0.9f), new Vector2(-1f, 0f)),
            new GamePadTriggers(1f, 0f),
            new GamePadButtons(Buttons.A | Buttons.LeftShoulder | Buttons.Back | Buttons.Start | Buttons.RightStick),
            new GamePadDPad(ButtonState.Released, ButtonState.Pressed, ButtonState.Pressed, ButtonState.Released));

        var state = GamepadFeed.ToPad(pad);

        Assert.True(state.Connected);
        // Back comes out as View, and the pressed RightStick button has no counterpart in the
        // result.
        Assert.Equal(PadButtons.A | PadButtons.LeftShoulder | PadButtons.View | PadButtons.Start | PadButtons.Down | PadButtons.Left, state.Held);
        Assert.Equal(0.9f, state.Stick.y, 3); // the right stick and the triggers play no part
        Assert.Equal(PadState.Disconnected, GamepadFeed.ToPad(GamePadState.Default));
    }
}
