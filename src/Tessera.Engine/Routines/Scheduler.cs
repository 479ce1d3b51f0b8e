namespace Tessera.Engine.Routines;

/// <summary>Calls made once after a delay of game time, owned by a component and cancelled with it.</summary>
public sealed class Scheduler
{
    private readonly record struct Call(Component Owner, Action Action, long Due, bool Cancelled = false);

    private readonly World world;
    private readonly List<Call> calls = new();
    private readonly List<Call> due = new();

    internal Scheduler(World world) => this.world = world;

    public int Pending => calls.Count;

    public void Schedule(Component owner, Action action, float delaySeconds) =>
        calls.Add(new Call(owner, action, world.Time.Ticks + FrameClock.ToTicks(MathF.Max(0, delaySeconds))));

    public void CancelAll(Component owner)
    {
        for (int i = calls.Count - 1; i >= 0; i--)
            if (calls[i].Owner == owner) calls.RemoveAt(i);
        for (int i = 0; i < due.Count; i++)
            if (due[i].Owner == owner) due[i] = due[i] with { Cancelled = true };
    }

    internal void RunDue()
    {
        if (calls.Count == 0) return;
        long now = world.Time.Ticks;
        for (int i = 0; i < calls.Count; i++)
            if (calls[i].Due <= now) { due.Add(calls[i]); calls.RemoveAt(i--); }
        // Calls run in the order they were made; one may cancel another that is due in the same frame.
        if (due.Count > 0) world.MarkChanged();
        for (int i = 0; i < due.Count; i++)
            if (!due[i].Cancelled && !due[i].Owner.IsDestroyed) due[i].Action();
        due.Clear();
    }
}
