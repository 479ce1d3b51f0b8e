using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tessera.Engine;
using Tessera.Engine.Input;

namespace Tessera.Desktop.Input;

/// <summary>
/// Reads the first connected gamepad through MonoGame once a frame and feeds its state to the
/// engine. The pad in use stays the one read while it is connected; when it goes, the next
/// connected one is taken, so pads may come and go at any time. Buttons held when
/// <see cref="Hold"/> is called (the press that closed an advertisement) count only once let go.
/// </summary>
public sealed class GamepadFeed
{
    private int index = -1;
    private PadButtons ignored;
    private bool connected;

    /// <summary>
    /// The state to feed this frame: the pad in use, or, once, that it went away; none while there
    /// is no pad and nothing to tell, so the engine keeps what it was last told.
    /// </summary>
    public PadState? Read()
    {
        if (index < 0 || !GamePad.GetState(index).IsConnected) index = FirstConnected();
        if (index < 0)
        {
            if (!connected) return null;
            connected = false;
            return PadState.Disconnected;
        }
        connected = true;
        var state = ToPad(GamePad.GetState(index, GamePadDeadZone.Circular));
        ignored &= state.Held;
        return state with { Held = state.Held & ~ignored };
    }

    /// <summary>What is held now is not a press for the game: it belonged to something the game did not see.</summary>
    public void Hold(PadState state) => ignored |= state.Held;

    public static PadState ToPad(GamePadState pad)
    {
        if (!pad.IsConnected) return PadState.Disconnected;
        var held = PadButtons.None;
        void Add(ButtonState state, PadButtons button)
        {
            if (state == ButtonState.Pressed) held |= button;
        }
        Add(pad.Buttons.A, PadButtons.A);
        Add(pad.Buttons.B, PadButtons.B);
        Add(pad.Buttons.X, PadButtons.X);
        Add(pad.Buttons.Y, PadButtons.Y);
        Add(pad.Buttons.LeftShoulder, PadButtons.LeftShoulder);
        Add(pad.Buttons.RightShoulder, PadButtons.RightShoulder);
        Add(pad.Buttons.Back, PadButtons.View);
        Add(pad.Buttons.Start, PadButtons.Start);
        Add(pad.DPad.Up, PadButtons.Up);
        Add(pad.DPad.Down, PadButtons.Down);
        Add(pad.DPad.Left, PadButtons.Left);
        Add(pad.DPad.Right, PadButtons.Right);
        Vector2 stick = pad.ThumbSticks.Left;
        return new PadState(true, held, new Vec2(stick.X, stick.Y));
    }

    private static int FirstConnected()
    {
        for (int i = 0; i < GamePad.MaximumGamePadCount; i++)
            if (GamePad.GetState(i).IsConnected) return i;
        return -1;
    }
}
