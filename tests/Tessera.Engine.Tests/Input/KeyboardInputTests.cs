/*
 * Checks that key presses wait until the next Step, arrive in the order they were fed with their
 * shift state, and are gone one Step later. The world is shut down in a finally block, so a failed
 * assertion still releases it.
 */
using Tessera.Engine.Hosting;
using Tessera.Engine.Input;

namespace Tessera.Engine.Tests.Input;

public class KeyboardInputTests
{
    [Fact]
    public void Keys_fed_between_frames_are_seen_by_the_next_frame_only_in_order()
    {
        var host = new HeadlessHost();
        try
        {
            host.PressKey(Key.Tab, shift: true);
            host.PressKey(Key.Enter);
            Assert.False(host.World.Keys.PressedThisFrame(Key.Enter)); // not before the frame takes them
            host.Step();
            Assert.Equal(new[] { new KeyPress(Key.Tab, true), new KeyPress(Key.Enter, false) }, host.World.Keys.Presses);
            Assert.True(host.World.Keys.PressedThisFrame(Key.Enter));
            Assert.False(host.World.Keys.PressedThisFrame(Key.Space));
            Assert.True(host.World.FrameChanged);
            host.Step();
            // Nothing was fed since the last Step, so the list empties without a key release being
            // reported.
            Assert.Empty(host.World.Keys.Presses);
            Assert.False(host.World.Keys.PressedThisFrame(Key.Enter));
        }
        finally
        {
            host.World.Shutdown();
        }
    }
}
