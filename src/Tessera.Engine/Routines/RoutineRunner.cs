/*
 * Advances iterators by polling a list once per frame. Start and RunDue both step a routine
 * through Advance, which stores the frame and tick count before which it must not resume. Stopping
 * or finishing only sets a flag; the sweep at the end of RunDue disposes the iterator and recycles
 * its record.
 */
namespace Tessera.Engine.Routines;

/// <summary>
/// Runs stepwise routines: the first step inside the start call, each later step in the routine
/// phase of the frame in which its wait is over. A routine dies with the component that owns it.
/// </summary>
public sealed class RoutineRunner
{
    private sealed class Running
    {
        public int Id;
        public Component Owner = null!;
        public IEnumerator<Wait> Steps = null!;
        public int ResumeFrame;
        public long ResumeTime;
        public bool Unscaled;
        /// <summary>
        /// Set instead of removing the entry, so a step may stop routines while RunDue is walking
        /// the list.
        /// </summary>
        public bool Stopped;
    }

    private readonly World world;
    private readonly List<Running> running = new();
    private readonly Stack<Running> spare = new();
    /// <summary>
    /// Starts at 1 because 0 means no routine; a fresh id per start keeps an old handle from
    /// matching a reused record.
    /// </summary>
    private int nextId = 1;

    internal RoutineRunner(World world) => this.world = world;

    public int Count
    {
        get { int n = 0; foreach (var r in running) if (!r.Stopped) n++; return n; }
    }

    public RoutineHandle Start(Component owner, IEnumerator<Wait> steps)
    {
        var r = spare.Count > 0 ? spare.Pop() : new Running();
        r.Id = nextId++;
        r.Owner = owner;
        r.Steps = steps;
        r.Stopped = false;
        // Listed before its first step, so a StopAll made during that step already reaches it.
        running.Add(r);
        Advance(r);
        return new RoutineHandle(r.Id);
    }

    public bool IsRunning(RoutineHandle handle)
    {
        if (handle.IsNone) return false;
        foreach (var r in running)
            if (r.Id == handle.Id) return !r.Stopped;
        return false;
    }

    public void Stop(RoutineHandle handle)
    {
        if (handle.IsNone) return;
        foreach (var r in running)
            if (r.Id == handle.Id) { r.Stopped = true; return; }
    }

    public void StopAll(Component owner)
    {
        foreach (var r in running)
            if (r.Owner == owner) r.Stopped = true;
    }

    internal void RunDue()
    {
        int frame = world.Time.FrameCount;
        // Routines started by a step land beyond this count; their first step has already run.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.Stopped || frame < r.ResumeFrame) continue;
            long now = r.Unscaled ? world.Time.UnscaledTicks : world.Time.Ticks;
            if (now < r.ResumeTime) continue;
            Advance(r);
        }
        // Backwards, so a removal shifts only entries already visited.
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var r = running[i];
            if (!r.Stopped) continue;
            running.RemoveAt(i);
            r.Steps.Dispose(); // runs the routine's finally blocks
            r.Steps = null!;
            r.Owner = null!;
            spare.Push(r);
        }
    }

    private void Advance(Running r)
    {
        world.MarkChanged();
        if (!r.Steps.MoveNext()) { r.Stopped = true; return; }
        var wait = r.Steps.Current;
        // Even a zero wait skips to the next frame: stepped in frame 10, it resumes in frame 11 at
        // the earliest.
        r.ResumeFrame = world.Time.FrameCount + 1;
        r.Unscaled = wait.Unscaled;
        r.ResumeTime = (wait.Unscaled ? world.Time.UnscaledTicks : world.Time.Ticks) + FrameClock.ToTicks(wait.Seconds);
    }
}
