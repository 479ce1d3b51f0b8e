namespace Tessera.Engine.Routines;

/// <summary>Calls made once after a delay of game time, owned by a component and cancelled with it.</summary>
public sealed class Scheduler
{
    private readonly record struct Call(Component Owner, Action Action, float Due);

    private readonly World world;
    private readonly List<Call> calls = new();
    private readonly List<Call> due = new();

    internal Scheduler(World world) => this.world = world;

    public int Pending => calls.Count;

    public void Schedule(Component owner, Action action, float delaySeconds) =>
        calls.Add(new Call(owner, action, world.Time.Time + MathF.Max(0, delaySeconds)));

    public void CancelAll(Component owner) => calls.RemoveAll(c => c.Owner == owner);

    internal void RunDue()
    {
        if (calls.Count == 0) return;
        float now = world.Time.Time;
        for (int i = 0; i < calls.Count; i++)
            if (calls[i].Due <= now) { due.Add(calls[i]); calls.RemoveAt(i--); }
        foreach (var call in due)
            if (!call.Owner.IsDestroyed) call.Action();
        due.Clear();
    }
}
