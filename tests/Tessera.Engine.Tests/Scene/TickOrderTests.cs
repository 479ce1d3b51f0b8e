/*
 * Checks the order in which a world visits its components: by the phase declared with the Ticks
 * attribute, then by creation order within a phase. Ticker and its variants write their names to a
 * shared journal, and Scene puts them on one object, steps once to get the first-frame calls over
 * and returns the journal emptied. What later steps write is compared with the names expected,
 * also when components are switched, destroyed or added during the frame.
 */
using Tessera.Engine.Hosting;

namespace Tessera.Engine.Tests.Scene;

public class TickOrderTests
{
    private class Ticker : Component
    {
        public List<string> Journal = null!;
        public string Name = "";
        /// <summary>
        /// Invoked from inside the frame step, after the name is written, so a test can change the
        /// scene while the frame is under way.
        /// </summary>
        public Action? During;
        protected internal override void OnFirstFrame() => Journal.Add(Name + ".first");
        protected internal override void OnFrame()
        {
            Journal.Add(Name);
            During?.Invoke();
        }
    }

    [Ticks(TickPhase.View)] private sealed class ViewTicker : Ticker;
    [Ticks(TickPhase.Settled)] private sealed class SettledTicker : Ticker;
    [Ticks(TickPhase.Effects)] private class EffectTicker : Ticker;
    /// <summary>
    /// Declares no phase itself; it is expected to run last although it is made first, so the
    /// attribute on its base class has to count for it.
    /// </summary>
    private sealed class LateEffectTicker : EffectTicker;

    /// <summary>Acts on nothing every frame: the frame has no reason to visit it.</summary>
    private sealed class Passive : Component
    {
        protected internal override void OnEnable() { }
    }

    private static (HeadlessHost Host, List<string> Journal) Scene(Func<List<string>, Component[]> build)
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.Load("Test", _ =>
        {
            var obj = new SceneObject("a");
            foreach (var c in build(journal)) obj.AddComponent(c);
        });
        host.Step();
        journal.Clear();
        return (host, journal);
    }

    [Fact]
    public void The_declared_phase_wins_over_the_order_made_and_the_order_made_holds_within_a_phase()
    {
        var (host, journal) = Scene(j => new Component[]
        {
            new LateEffectTicker { Journal = j, Name = "effect" },
            new ViewTicker { Journal = j, Name = "view" },
            new Ticker { Journal = j, Name = "game" },
            new SettledTicker { Journal = j, Name = "keep" },
            new ViewTicker { Journal = j, Name = "view2" },
            new Ticker { Journal = j, Name = "game2" },
        });
        host.Step();
        Assert.Equal(new[] { "keep", "game", "game2", "view", "view2", "effect" }, journal);
        Assert.Equal(new[] { "keep", "game", "game2", "view", "view2", "effect" }, host.World.TickOrder.Cast<Ticker>().Select(t => t.Name));
    }

    [Fact]
    public void A_component_without_a_frame_step_is_never_visited_and_one_switched_off_is_skipped()
    {
        Ticker? second = null;
        var (host, journal) = Scene(j =>
        {
            second = new Ticker { Journal = j, Name = "b" };
            // 200 components without a frame step and two with one: 202 in the world's list, but
            // only 2 acting.
            return Enumerable.Range(0, 200).Select(_ => (Component)new Passive())
                .Append(new Ticker { Journal = j, Name = "a" }).Append(second).ToArray();
        });
        Assert.Equal(202, host.World.AllComponents.Count);
        Assert.Equal(2, host.World.ActingComponents);
        host.Step();
        Assert.Equal(2, host.World.FrameStepsRun);

        second!.Enabled = false;
        host.Step();
        Assert.Equal(1, host.World.FrameStepsRun);
        // Switching off lowers the steps run, not the acting count; only the destruction below
        // takes the component out of that.
        Assert.Equal(2, host.World.ActingComponents);

        host.World.Destroy(second);
        host.Step();
        Assert.Equal(1, host.World.ActingComponents);
        // The first step wrote "a" and "b"; the two after it wrote "a" alone, once with b switched
        // off and once with b destroyed while off.
        Assert.Equal(new[] { "a", "b", "a", "a" }, journal);
    }

    [Fact]
    public void Changes_made_by_an_earlier_phase_count_in_the_same_frame_as_they_did_in_creation_order()
    {
        Ticker? off = null, back = null, doomed = null;
        var (host, journal) = Scene(j =>
        {
            off = new ViewTicker { Journal = j, Name = "off" };
            back = new ViewTicker { Journal = j, Name = "back" };
            doomed = new ViewTicker { Journal = j, Name = "doomed" };
            return new Component[] { off, back, doomed, new SettledTicker { Journal = j, Name = "keep" } };
        });
        // Switched off before the step, so that "back" can appear in the journal only if switching
        // it on in mid-frame takes effect at once.
        back!.Enabled = false;
        var keep = host.World.TickOrder.OfType<SettledTicker>().Single();
        keep.During = () =>
        {
            // Cleared first so that the changes happen in one frame; otherwise the second step
            // would add another "new" ticker.
            keep.During = null;
            off!.Enabled = false;
            back.Enabled = true;
            host.World.Destroy(doomed!);
            keep.SceneObject.AddComponent(new Ticker { Journal = journal, Name = "new" });
        };
        host.Step();
        // Switched off: skipped at once; switched back on: runs; destroyed: runs to the frame's end; made: waits a frame.
        Assert.Equal(new[] { "keep", "back", "doomed" }, journal);
        journal.Clear();
        host.Step();
        // The first-frame call comes ahead of the whole frame, even of the Settled phase; "new",
        // which declares no phase, then runs between Settled and View despite being made last.
        Assert.Equal(new[] { "new.first", "keep", "new", "back" }, journal);
    }
}
