/*
 * Steps a headless host once without input and once after a move or a press, and checks that the
 * pointer has a position only from then on and that a press alone makes it the last device used.
 */
using Tessera.Engine.Hosting;
using Tessera.Engine.Input;

namespace Tessera.Engine.Tests.Input;

public class PointerInputTests
{
    [Theory]
    [InlineData("move")]
    [InlineData("press")]
    public void The_pointer_has_a_place_once_a_host_moved_or_pressed_it_and_its_first_place_is_no_use(string first)
    {
        var host = new HeadlessHost();
        host.Step();
        Assert.False(host.World.Pointer.HasPosition);
        if (first == "move") host.Move(40, 60);
        else host.Press(40, 60);
        host.Step();
        Assert.True(host.World.Pointer.HasPosition);
        Assert.Equal(new Vec2(40, 60), host.World.Pointer.Position);
        // Where it happened to stand is not a use of it; a press is.
        Assert.Equal(first == "press" ? InputDevice.Pointer : InputDevice.None, host.World.LastDevice);
    }
}
