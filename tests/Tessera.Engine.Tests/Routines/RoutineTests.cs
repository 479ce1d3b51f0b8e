/*
 * Checks when routines and scheduled calls run and what ends them. Setup builds a world with 0.1 s
 * frames and steps it once, so tests start at frame 1 and time 0.1. The Stepper's routines log the
 * frame number at each of their steps, and the tests compare that list with frames worked out from
 * the waits.
 */
using Tessera.Engine.Hosting;
using Tessera.Engine.Routines;

namespace Tessera.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Stepper : Component
    {
        /// <summary>
        /// Shared by all routines started on this component, so entries of parallel routines
        /// interleave in the order they ran.
        /// </summary>
        public readonly List<int> Frames = new();
        public bool Finished;

        public IEnumerator<Wait> Run()
        {
            // The finally block shows that the routine was run to its end or disposed, not just
            // dropped from the list.
            try
            {
                Frames.Add(World.Time.FrameCount);
                yield return Wait.NextFrame;
                Frames.Add(World.Time.FrameCount);
                yield return Wait.ForSeconds(0.5f);
                Frames.Add(World.Time.FrameCount);
            }
            finally { Finished = true; }
        }

        /// <summary>
        /// Has no end of its own, so if it is no longer running, something stopped it.
        /// </summary>
        public IEnumerator<Wait> Forever()
        {
            while (true) { Frames.Add(World.Time.FrameCount); yield return Wait.NextFrame; }
        }

        public IEnumerator<Wait> Unscaled(float seconds)
        {
            yield return Wait.ForUnscaledSeconds(seconds);
            Frames.Add(World.Time.FrameCount);
        }
    }

    /// <summary>
    /// The component is created during Load, and the one Step gives it its first frame before a
    /// test uses it.
    /// </summary>
    private static (HeadlessHost Host, Stepper Stepper) Setup()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        Stepper? s = null;
        host.Load("Test", _ => s = new SceneObject("a").AddComponent<Stepper>());
        host.Step();
        return (host, s!);
    }

    [Fact]
    public void Routine_runs_its_first_step_at_once_and_the_rest_after_their_waits()
    {
        var (host, s) = Setup();
        var handle = s.StartRoutine(s.Run());
        // StartRoutine itself runs the body up to its first yield, so frame 1 is logged before any
        // Step.
        Assert.Equal(new[] { 1 }, s.Frames);
        Assert.True(host.World.Routines.IsRunning(handle));
        host.Step(10);
        // Frame 2 after one frame; then 0.5 s of 0.1 s frames: time 0.2 + 0.5 reached at frame 7.
        Assert.Equal(new[] { 1, 2, 7 }, s.Frames);
        Assert.False(host.World.Routines.IsRunning(handle));
        Assert.True(s.Finished);
    }

    [Fact]
    public void Stopping_by_handle_ends_only_that_routine()
    {
        var (host, s) = Setup();
        var first = s.StartRoutine(s.Forever());
        var second = s.StartRoutine(s.Forever());
        host.Step();
        s.StopRoutine(first);
        host.Step(2);
        Assert.False(host.World.Routines.IsRunning(first));
        Assert.True(host.World.Routines.IsRunning(second));
        // Both log frame 1 on starting and frame 2 after one Step; with the first stopped, 3 and 4
        // come from the second alone.
        Assert.Equal(new[] { 1, 1, 2, 2, 3, 4 }, s.Frames);
        s.StopRoutine(default); // the empty handle names nothing
        Assert.True(host.World.Routines.IsRunning(second));
    }

    [Fact]
    public void Routines_stop_with_their_object_deactivated_or_destroyed_but_not_with_a_disabled_component()
    {
        var (host, s) = Setup();
        var handle = s.StartRoutine(s.Forever());
        s.Enabled = false;
        host.Step();
        Assert.True(host.World.Routines.IsRunning(handle));
        s.Enabled = true;
        s.SceneObject.SetActive(false);
        // Deactivating takes effect at once, with no Step needed.
        Assert.False(host.World.Routines.IsRunning(handle));

        s.SceneObject.SetActive(true);
        var again = s.StartRoutine(s.Run());
        host.World.Destroy(s.SceneObject);
        host.Step(10);
        Assert.False(host.World.Routines.IsRunning(again));
        Assert.Equal(0, host.World.Routines.Count);
    }

    [Fact]
    public void Unscaled_waits_pass_while_game_time_stands_still()
    {
        var (host, s) = Setup();
        // Frames still advance and are counted at scale 0, but scaled time does not move.
        host.World.Time.TimeScale = 0;
        s.StartRoutine(s.Unscaled(0.3f));
        s.StartRoutine(s.Run());
        host.Step(5);
        // Frames 1 and 2 come from Run. Frame 4 comes from Unscaled: 0.1 s at the start plus 0.3
        // s.
        Assert.Equal(new[] { 1, 2, 4 }, s.Frames); // one-frame waits still pass; the 0.5 s wait does not
    }

    [Fact]
    public void Scheduled_calls_run_once_when_due_and_die_with_their_owner()
    {
        var (host, s) = Setup();
        var calls = new List<int>();
        s.Invoke(() => calls.Add(host.World.Time.FrameCount), 0.3f);
        host.Step(6);
        // Asked for at time 0.1 with a 0.3 s delay, so it is due at 0.4, in frame 4.
        Assert.Equal(new[] { 4 }, calls);

        s.Invoke(() => calls.Add(-1), 0.2f);
        // The owner is gone at the end of the next frame, 0.1 s on, before the 0.2 s call is due.
        host.World.Destroy(s.SceneObject);
        host.Step(5);
        Assert.Equal(new[] { 4 }, calls);
        Assert.Equal(0, host.World.Scheduler.Pending);
    }

    [Fact]
    public void Cancelling_drops_pending_calls_even_one_due_in_the_same_frame()
    {
        var (host, s) = Setup();
        var calls = new List<string>();
        // Both 0.1 s calls fall due in the same frame, and the first cancels the second while that
        // frame's calls are being run. The 15 steps also pass the time of the 1 s call.
        s.Invoke(() => { calls.Add("first"); s.CancelInvokes(); }, 0.1f);
        s.Invoke(() => calls.Add("second"), 0.1f);
        s.Invoke(() => calls.Add("later"), 1f);
        host.Step(15);
        Assert.Equal(new[] { "first" }, calls);
    }
}
