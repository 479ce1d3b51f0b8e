/*
 * Checks how raw pad states turn into per-frame presses, stick directions, repeats, connection
 * flags and the last used device. Each test feeds a state, steps the headless host and reads the
 * result; a fed state stays in force until another is fed. Presses and the ThisFrame flags
 * describe the latest frame alone, so they have to be read before the next Step.
 */
using Tessera.Engine.Hosting;
using Tessera.Engine.Input;

namespace Tessera.Engine.Tests.Input;

public sealed class GamepadInputTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no pad state carries over
    /// between tests.
    /// </summary>
    private readonly HeadlessHost host = new();
    private GamepadInput Pad => host.World.Gamepad;

    public void Dispose() => host.World.Shutdown();

    [Fact]
    public void A_button_counts_once_when_it_goes_down_and_again_only_after_it_was_let_go()
    {
        // Two buttons going down in one state give two entries, A before Start.
        Pad.Feed(PadState.Holding(PadButtons.A | PadButtons.Start));
        host.Step();
        Assert.Equal(new[] { PadButtons.A, PadButtons.Start }, Pad.Presses);
        host.Step(30); // held: no repeat for buttons
        Assert.Empty(Pad.Presses);
        Pad.Feed(PadState.Holding(PadButtons.None));
        host.Step();
        Pad.Feed(PadState.Holding(PadButtons.A));
        host.Step();
        Assert.True(Pad.PressedThisFrame(PadButtons.A));
    }

    [Theory]
    [InlineData(0.9f, 0.2f, PadButtons.Right)]
    [InlineData(-0.6f, 0.5f, PadButtons.Left)]
    [InlineData(0.3f, 0.8f, PadButtons.Up)]
    [InlineData(0.1f, -0.7f, PadButtons.Down)]
    [InlineData(0.4f, -0.45f, PadButtons.None)] // inside the dead zone
    public void The_stick_presses_the_direction_it_points_to_most(float x, float y, PadButtons expected)
    {
        Pad.Feed(new PadState(true, PadButtons.None, new Vec2(x, y)));
        host.Step();
        // The axis with the larger size wins and its sign picks the side: for (-0.6, 0.5), 0.6
        // beats 0.5, so Left.
        Assert.Equal(expected == PadButtons.None ? Array.Empty<PadButtons>() : new[] { expected }, Pad.Presses);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_delay_at_a_steady_rate()
    {
        Pad.Feed(PadState.Holding(PadButtons.Left));
        int presses = 0;
        // One second at 60 frames: the first press, then repeats from 0.4 s every 0.1 s.
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            presses += Pad.Presses.Count(p => p == PadButtons.Left);
        }
        // Repeats fall at 0.4, 0.5 ... 0.9 s, which makes 6; the one at 1.0 s may land just inside
        // or outside the last frame, hence 6 or 7.
        Assert.InRange(presses, 1 + 6, 1 + 7);

        // Another direction pressed starts its own delay.
        Pad.Feed(PadState.Holding(PadButtons.Up));
        // Left goes straight to Up with no released state between.
        host.Step();
        Assert.Equal(new[] { PadButtons.Up }, Pad.Presses);
        // Ten frames are about 0.17 s, still short of the 0.4 s delay.
        host.Step(10);
        Assert.Empty(Pad.Presses);
    }

    [Fact]
    public void Connecting_and_disconnecting_are_seen_once_and_a_gone_pad_holds_nothing()
    {
        // The first state fed carries both the connection and a held button.
        Pad.Feed(PadState.Holding(PadButtons.B));
        host.Step();
        Assert.True(Pad.ConnectedThisFrame);
        Assert.True(Pad.IsConnected);
        host.Step();
        Assert.False(Pad.ConnectedThisFrame);

        // Losing the pad also releases B, though no state without B was ever fed from a connected
        // pad.
        Pad.Feed(PadState.Disconnected);
        host.Step();
        Assert.True(Pad.DisconnectedThisFrame);
        Assert.Equal(PadButtons.None, Pad.Held);
        Assert.True(host.World.FrameChanged);

        // Reconnected with B still down: that is a new press.
        Pad.Feed(PadState.Holding(PadButtons.B));
        host.Step();
        Assert.True(Pad.PressedThisFrame(PadButtons.B));
    }

    [Fact]
    public void The_last_device_follows_what_was_used_and_the_pointer_first_seen_is_no_use()
    {
        Assert.Equal(InputDevice.None, host.World.LastDevice);
        host.Move(100, 100); // where the pointer stands when the window opens
        host.Step();
        Assert.Equal(InputDevice.None, host.World.LastDevice);

        host.PressKey(Key.Down);
        host.Step();
        Assert.Equal(InputDevice.Keyboard, host.World.LastDevice);

        host.TapPad(PadButtons.A);
        Assert.Equal(InputDevice.Gamepad, host.World.LastDevice);
        host.Step(5); // a pad held still is no new use
        Assert.Equal(InputDevice.Gamepad, host.World.LastDevice);

        // The pointer already has a known position, so moving 20 pixels from it counts as use.
        host.Move(120, 100);
        host.Step();
        Assert.Equal(InputDevice.Pointer, host.World.LastDevice);
    }
}
