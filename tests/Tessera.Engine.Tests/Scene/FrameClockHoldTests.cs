namespace Tessera.Engine.Tests.Scene;

/// <summary>
/// A held clock ends the frame that would pass the mark on it, whatever the frame's length or the
/// time scale, and stays there; time counts in whole ticks, so it adds up the same at any frame
/// rate and goes on advancing however long a world has run.
/// </summary>
public sealed class FrameClockHoldTests
{
    [Theory]
    [InlineData(0.1f, 1f)]
    [InlineData(1f / 60f, 4f)]
    [InlineData(0.05f, 2f)]
    public void Scaled_time_stops_exactly_at_the_mark_and_goes_on_once_it_is_lifted(float frame, float scale)
    {
        var clock = new FrameClock { TimeScale = scale, HoldAt = FrameClock.TicksPerSecond / 2 };
        for (int i = 0; i < 200; i++) clock.Advance(frame);
        Assert.Equal(FrameClock.TicksPerSecond / 2, clock.Ticks);
        Assert.Equal(0.5f, clock.Time);
        Assert.Equal(0f, clock.DeltaTime);
        Assert.True(clock.UnscaledTime > 1f, "the wall clock does not hold");

        clock.HoldAt = null;
        clock.Advance(frame);
        Assert.Equal(0.5f + frame * scale, clock.Time, 5);
    }

    [Fact]
    public void Time_goes_on_advancing_past_where_a_float_clock_would_stop()
    {
        var clock = new FrameClock();
        // A float clock of seconds stops moving by a 60th of a second long before 2.5 million seconds.
        for (int i = 0; i < 25_000_000; i++) clock.Advance(FrameClock.MaxStep);
        Assert.InRange(clock.Ticks, 2_500_000L * FrameClock.TicksPerSecond, 2_500_001L * FrameClock.TicksPerSecond);
        long before = clock.Ticks;
        clock.Advance(1f / 60f);
        Assert.InRange(clock.Ticks - before, 16_666_666, 16_666_668);
        Assert.True(clock.DeltaTime > 0.0166f);
    }
}
