namespace Tessera.Engine;

/// <summary>
/// The components that have an every-frame step, by phase, each phase in the order they were
/// made: the frame walks these and nothing else. A component joins when it is made and leaves
/// once destroyed; one switched off or on an inactive object stays, skipped while it is not live.
/// </summary>
internal sealed class FrameSteps
{
    private readonly List<Component>[] phases = Enum.GetValues<TickPhase>().Select(_ => new List<Component>()).ToArray();

    /// <summary>Components with an every-frame step, live or not.</summary>
    public int Count { get; private set; }

    /// <summary>Every-frame steps run in the last frame.</summary>
    public int RunLastFrame { get; private set; }

    public void Add(Component component, TickPhase phase)
    {
        phases[(int)phase].Add(component);
        Count++;
    }

    /// <summary>
    /// Runs the step of every live, started component, phase by phase. One made during the frame
    /// has not started, so it waits for the next frame; one switched off earlier in the frame is
    /// skipped, and one switched on takes its turn if it has started. One destroyed in the frame
    /// still runs until the frame's end, when it goes.
    /// </summary>
    public void Run()
    {
        int run = 0;
        foreach (var phase in phases)
        {
            int count = phase.Count;
            for (int i = 0; i < count; i++)
            {
                var c = phase[i];
                if (!c.IsLive || !c.HasStarted || c.IsDestroyed) continue;
                c.OnFrame();
                run++;
            }
        }
        RunLastFrame = run;
    }

    /// <summary>Lets go of the components destroyed since the last call.</summary>
    public void RemoveDead()
    {
        int count = 0;
        foreach (var phase in phases)
        {
            phase.RemoveAll(IsDead);
            count += phase.Count;
        }
        Count = count;
    }

    /// <summary>The components in the order their steps run.</summary>
    public IEnumerable<Component> InOrder() => phases.SelectMany(p => p);

    private static readonly Predicate<Component> IsDead = c => c.IsDestroyed;
}
