/*
 * Checks when a destroyed object or component really goes: a request lets the current or next
 * frame run to its end, then the teardown callbacks run and Exists turns false. Helper components
 * ask for destruction from within a frame step or another teardown, and the journals of Recorder
 * components show the order of the callbacks. The scenes are loaded into a headless host, which
 * has to be stepped before a request takes effect.
 */
using Tessera.Engine.Hosting;

namespace Tessera.Engine.Tests.Scene;

public class DestructionTests
{
    private sealed class Destroyer : Component
    {
        public SceneObject? Victim;
        /// <summary>
        /// Victim is cleared once destruction is asked for, so the request is made in one frame
        /// only; while it is null the component idles.
        /// </summary>
        protected internal override void OnFrame() { if (Victim is not null) { Destroy(Victim); Victim = null; } }
    }

    [Fact]
    public void An_object_destroyed_during_a_frame_lives_out_the_frame_and_then_counts_as_none()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        SceneObject? victim = null, child = null;
        Destroyer? destroyer = null;
        host.Load("Test", _ =>
        {
            // Made before the victim, so its frame step comes first and the victim's own step is
            // still ahead when destruction is asked for.
            destroyer = new SceneObject("destroyer").AddComponent<Destroyer>();
            victim = new SceneObject("victim");
            victim.AddComponent(new Recorder { Journal = journal, Name = "victim" });
            child = victim.CreateChild("child");
            child.AddComponent(new Recorder { Journal = journal, Name = "child" });
        });
        host.Step();
        journal.Clear();
        destroyer!.Victim = victim;
        host.Step();
        // The victim's own frame step still ran in the frame it was destroyed in.
        Assert.Equal(new[] { "victim.frame", "child.frame", "child.disable", "child.destroy", "victim.disable", "victim.destroy" }, journal);
        Assert.False(SceneObject.Exists(victim));
        Assert.False(SceneObject.Exists(child));
        Assert.False(Component.Exists(victim!.GetComponent<Recorder>()));
        Assert.DoesNotContain(victim, host.World.ActiveScene.Roots);
        journal.Clear();
        host.Step();
        Assert.Empty(journal);
    }

    [Fact]
    public void A_destroyed_component_leaves_its_object_at_the_end_of_the_frame()
    {
        var host = new HeadlessHost();
        SceneObject? obj = null;
        host.Load("Test", _ => { obj = new SceneObject("a"); obj.AddComponent<Recorder>(); });
        var r = obj!.GetComponent<Recorder>()!;
        // Asked for between frames and before the first step, yet the journal below still holds
        // "first" and "frame" ahead of "disable" and "destroy".
        host.World.Destroy(r);
        Assert.True(Component.Exists(r));
        host.Step();
        Assert.False(Component.Exists(r));
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.True(SceneObject.Exists(obj));
        Assert.Equal(new[] { "create", "enable", "first", "frame", "disable", "destroy" }, r.Journal);
    }

    private sealed class ChainDestroyer : Component
    {
        public SceneObject? Next;
        protected internal override void OnDestroy() { if (Next is not null) Destroy(Next); }
    }

    [Fact]
    public void Destruction_asked_for_while_destroying_happens_in_the_same_frame()
    {
        var host = new HeadlessHost();
        SceneObject? first = null, second = null;
        host.Load("Test", _ =>
        {
            second = new SceneObject("second");
            first = new SceneObject("first");
            first.AddComponent<ChainDestroyer>().Next = second;
        });
        // Only the first object is asked for here; the request for the second comes out of
        // OnDestroy, while the teardown is already running, and the single step below has to carry
        // out both.
        host.World.Destroy(first!);
        host.Step();
        Assert.False(SceneObject.Exists(second));
    }

    [Fact]
    public void A_null_reference_counts_as_none()
    {
        Assert.False(SceneObject.Exists(null));
        Assert.False(Component.Exists((Component?)null));
    }

    [Fact]
    public void Destroyed_components_leave_the_world_s_list_which_keeps_the_rest_in_creation_order()
    {
        var host = new HeadlessHost();
        var kept = new List<Component>();
        host.Load("Test", _ => kept.Add(new SceneObject("first").AddComponent<Recorder>()));
        host.Step();
        // Far more made and destroyed than the list is long: what is gone never shows, and the order holds.
        for (int round = 0; round < 30; round++)
        {
            var doomed = Enumerable.Range(0, 100).Select(i => new SceneObject($"doomed {i}")).ToList();
            foreach (var o in doomed) o.AddComponent<Recorder>();
            kept.Add(new SceneObject($"kept {round}").AddComponent<Recorder>());
            foreach (var o in doomed) host.World.Destroy(o);
            host.Step();
            // Compared after rounds 9, 19 and 29, when 11, 21 and 31 components are left out of
            // 1000 more destroyed each time.
            if (round % 10 == 9) Assert.Equal(kept, host.World.AllComponents);
        }
        Assert.Equal(kept.Count, host.World.ActingComponents);
    }
}
