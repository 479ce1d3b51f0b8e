namespace Tessera.Engine.Tests.Scene;

/// <summary>A held clock ends the frame that would pass the mark on it, whatever the frame's length or the time scale, and stays there.</summary>
public sealed class FrameClockHoldTests
{
    [Theory]
    [InlineData(0.1f, 1f)]
    [InlineData(1f / 60f, 4f)]
    [InlineData(0.05f, 2f)]
    public void Scaled_time_stops_exactly_at_the_mark_and_goes_on_once_it_is_lifted(float frame, float scale)
    {
        var clock = new FrameClock { TimeScale = scale, HoldAt = 0.5f };
        for (int i = 0; i < 200; i++) clock.Advance(frame);
        Assert.Equal(0.5f, clock.Time);
        Assert.Equal(0f, clock.DeltaTime);
        Assert.True(clock.UnscaledTime > 1f, "the wall clock does not hold");

        clock.HoldAt = null;
        clock.Advance(frame);
        Assert.Equal(0.5f + frame * scale, clock.Time, 5);
    }
}
