/*
 * Writes one Detail and one Info line to a world's log, with LogDetails on and then off, and
 * counts what reaches a capturing sink: Detail depends on the option, Info arrives either way.
 */
using Tessera.Engine.Services;

namespace Tessera.Engine.Tests.Services;

public class DebugLogTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a player's log without --verbose
    public void The_lines_of_small_steps_are_kept_only_when_asked_and_the_others_always(bool details)
    {
        var sink = new CaptureLogSink();
        var world = new World(new WorldOptions { LogSinks = [sink], LogDetails = details });
        world.Log.Detail("a piece's squares take a new colour");
        world.Log.Info("a game began");
        world.Shutdown();
        Assert.Equal(details ? 1 : 0, sink.Count("a piece's squares take a new colour"));
        Assert.Equal(1, sink.Count("a game began"));
    }
}
