/*
 * Pins down the countdown and stopwatch timers by passing time to Tick by hand, so no real clock
 * is involved. Tests of the callbacks attach a counter before the first Start and compare its
 * totals after each step. The tick lengths are halves and whole numbers, which floats hold
 * exactly, so readings are compared without a tolerance.
 */
using Utilities;
using Timer = Utilities.Timer;

namespace Tessera.Game.Tests.Flow;

public class TimerTests
{
    /// <summary>
    /// Counts start and stop callbacks from the moment it is built, so create it before the calls
    /// to be counted.
    /// </summary>
    private sealed class Calls
    {
        public int starts, stops;
        public Calls(Timer timer)
        {
            timer.OnTimerStart += () => starts++;
            timer.OnTimerStop += () => stops++;
        }
    }

    /// <summary>
    /// The length is not loaded into Time until Start, so a timer that never ran already counts as
    /// finished.
    /// </summary>
    [Fact]
    public void A_new_countdown_reads_0_and_is_stopped_and_finished()
    {
        var timer = new CountdownTimer(2f);
        Assert.Equal(0f, timer.Time);
        Assert.False(timer.IsRunning);
        Assert.True(timer.IsFinished);
    }

    [Fact]
    public void Ticks_count_down_and_the_tick_that_reaches_0_stops_the_timer_once()
    {
        var timer = new CountdownTimer(2f);
        var calls = new Calls(timer);
        timer.Start();
        Assert.Equal((1, 0, 2f), (calls.starts, calls.stops, timer.Time));

        // Each reading is taken after its tick: the fourth takes 0.5 to 0 and clears IsRunning
        // within that same call.
        var readings = new List<(float, bool)>();
        for (int i = 0; i < 4; i++)
        {
            timer.Tick(0.5f);
            readings.Add((timer.Time, timer.IsRunning));
        }
        Assert.Equal(new[] { (1.5f, true), (1.0f, true), (0.5f, true), (0.0f, false) }, readings);
        Assert.Equal(1, calls.stops);

        timer.Tick(0.5f); // stopped: nothing moves
        Assert.Equal((0f, 1), (timer.Time, calls.stops));
        Assert.Equal(0f, timer.Progress);
    }

    /// <summary>
    /// Time is not clamped: 2 - 2.5 gives -0.5, so code that shows the reading must expect values
    /// below zero, and IsFinished covers them.
    /// </summary>
    [Fact]
    public void A_tick_past_the_end_leaves_a_negative_reading()
    {
        var timer = new CountdownTimer(2f);
        timer.Start();
        timer.Tick(2.5f);
        Assert.Equal(-0.5f, timer.Time);
        Assert.False(timer.IsRunning);
        Assert.True(timer.IsFinished);
    }

    [Fact]
    public void Starting_a_running_timer_restarts_its_reading_without_a_second_start_call()
    {
        var timer = new CountdownTimer(3f);
        var calls = new Calls(timer);
        timer.Start();
        timer.Tick(1f);
        // The reading goes from 2 back to 3, but as the timer is already running the start
        // callback is not raised again.
        timer.Start();
        Assert.Equal(3f, timer.Time);
        Assert.Equal(1, calls.starts);
    }

    [Fact]
    public void Stop_calls_only_on_a_running_timer_and_pause_resume_call_nothing()
    {
        var timer = new CountdownTimer(3f);
        var calls = new Calls(timer);
        timer.Stop();
        Assert.Equal(0, calls.stops);

        timer.Start();
        timer.Tick(1f);
        timer.Pause();
        // Ignored while paused, so the reading stays at 3 - 1 = 2 and Resume goes on from there.
        timer.Tick(1f);
        Assert.Equal((2f, false), (timer.Time, timer.IsRunning));
        timer.Resume();
        Assert.Equal((2f, true), (timer.Time, timer.IsRunning));
        Assert.Equal((1, 0), (calls.starts, calls.stops));

        timer.Stop();
        timer.Stop();
        Assert.Equal(1, calls.stops);
    }

    [Fact]
    public void Reset_keeps_the_running_state_and_a_new_length_changes_the_progress()
    {
        var timer = new CountdownTimer(2f);
        timer.Start();
        timer.Tick(1.5f);
        timer.Reset();
        Assert.Equal((2f, true), (timer.Time, timer.IsRunning));

        // Sets both the reading and the length to 4: after one second Progress is 3 / 4 = 0.75,
        // and the later Start loads 4, not the 2 given at construction.
        timer.Reset(4f);
        timer.Tick(1f);
        Assert.Equal(0.75f, timer.Progress);
        timer.Start();
        Assert.Equal(4f, timer.Time);
    }

    /// <summary>
    /// Progress divides the reading by the length: 0 / 0 is NaN and 1 / 0 is infinity, with no
    /// exception from float division.
    /// </summary>
    [Fact]
    public void Progress_of_a_timer_of_length_0_is_an_unguarded_division()
    {
        var timer = new CountdownTimer(0f);
        Assert.True(float.IsNaN(timer.Progress));
        timer.Time = 1f;
        Assert.Equal(float.PositiveInfinity, timer.Progress);
    }

    [Fact]
    public void A_stopwatch_counts_up_while_running_and_resets_to_0()
    {
        var watch = new StopwatchTimer();
        // Has no effect before Start; only the later 1 + 2.5 adds up to 3.5.
        watch.Tick(1f);
        Assert.Equal(0f, watch.GetTime());
        watch.Start();
        watch.Tick(1f);
        watch.Tick(2.5f);
        Assert.Equal(3.5f, watch.GetTime());
        watch.Reset();
        Assert.Equal((0f, true), (watch.GetTime(), watch.IsRunning));
    }
}
