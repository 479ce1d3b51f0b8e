/*
 * Checks the order of component callbacks from creation to destruction, and how active and enabled
 * flags hold them back. Scenes are composed in the callback given to Load; creation and enabling
 * come when that callback returns, while first frames wait for the next Step. Most tests let a
 * Recorder journal its callbacks and compare the whole list, so an extra or missing call fails
 * too.
 */
using Tessera.Engine.Hosting;
using Tessera.Engine.Routines;

namespace Tessera.Engine.Tests.Scene;

public class LifecycleTests
{
    [Fact]
    public void Steps_run_in_order_across_disable_and_destroy()
    {
        var host = new HeadlessHost();
        Recorder? r = null;
        SceneObject? obj = null;
        // "built" is written after AddComponent but lands before "create": while a scene is being
        // composed, creation waits until the callback is done.
        host.Load("Test", _ => { obj = new SceneObject("a"); r = obj.AddComponent<Recorder>(); r.Journal.Add("built"); });
        host.Step(2);
        obj!.SetActive(false);
        // A frame spent inactive adds nothing to the journal.
        host.Step();
        obj.SetActive(true);
        // The object is switched on again and marked for destruction before the same Step, so it
        // still gets one more frame and is then disabled and destroyed.
        host.World.Destroy(obj);
        Assert.True(SceneObject.Exists(obj));
        host.Step();
        Assert.False(SceneObject.Exists(obj));
        Assert.Equal(new[] { "built", "create", "enable", "first", "frame", "frame", "disable", "enable", "frame", "disable", "destroy" }, r!.Journal);
    }

    [Fact]
    public void A_composed_scene_creates_everything_then_enables_everything_then_runs_first_frames_next_step()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.Load("Test", _ =>
        {
            var a = new SceneObject("a");
            a.AddComponent(new Recorder { Journal = journal, Name = "a" });
            var b = a.CreateChild("b");
            b.AddComponent(new Recorder { Journal = journal, Name = "b" });
        });
        // No Step has run yet: Load does both passes itself, parent before child. So on being
        // enabled a component can count on the others having been created.
        Assert.Equal(new[] { "a.create", "b.create", "a.enable", "b.enable" }, journal);
        journal.Clear();
        host.Step();
        // Here too there are two passes: all first frames come before any frame step.
        Assert.Equal(new[] { "a.first", "b.first", "a.frame", "b.frame" }, journal);
    }

    [Fact]
    public void Disabling_a_component_stops_its_frames_and_its_first_frame_runs_only_once()
    {
        var host = new HeadlessHost();
        Recorder? r = null;
        host.Load("Test", _ => r = new SceneObject("a").AddComponent<Recorder>());
        host.Step();
        r!.Enabled = false;
        host.Step(2);
        r.Enabled = true;
        host.Step();
        // The two frames while disabled leave no entry, and enabling again brings "enable" and
        // "frame" but no second "first".
        Assert.Equal(new[] { "create", "enable", "first", "frame", "disable", "enable", "frame" }, r.Journal);
    }

    [Fact]
    public void A_component_on_an_inactive_object_waits_for_activation_and_follows_its_parents()
    {
        var host = new HeadlessHost();
        SceneObject? parent = null, child = null;
        Recorder? r = null;
        host.Load("Test", _ =>
        {
            parent = new SceneObject("parent");
            // Switched off before the child exists, so the recorder never sees an active hierarchy
            // during the load.
            parent.SetActive(false);
            child = parent.CreateChild("child");
            r = child.AddComponent<Recorder>();
        });
        host.Step();
        // Even OnCreate waits for the first activation.
        Assert.Empty(r!.Journal);
        // ActiveSelf is the object's own flag; ActiveInHierarchy also needs its parents to be
        // active.
        Assert.True(child!.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent!.SetActive(true);
        host.Step();
        // This writes the single "disable". The parent's switching afterwards adds nothing, since
        // the child is already off.
        child.SetActive(false);
        parent.SetActive(false);
        parent.SetActive(true); // the child keeps its own flag
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal(new[] { "create", "enable", "first", "frame", "disable" }, r.Journal);
    }

    [Fact]
    public void A_component_added_while_running_gets_its_first_frame_in_the_next_step()
    {
        var host = new HeadlessHost();
        SceneObject? obj = null;
        host.Load("Test", _ => obj = new SceneObject("a"));
        host.Step();
        var r = obj!.AddComponent<Recorder>();
        // Outside scene composition, AddComponent runs create and enable before it returns.
        Assert.Equal(new[] { "create", "enable" }, r.Journal);
        host.Step();
        Assert.Equal(new[] { "create", "enable", "first", "frame" }, r.Journal);
    }

    /// <summary>
    /// Journals from four places in the frame: its frame step, a scheduled call, a routine and a
    /// tween.
    /// </summary>
    private sealed class FrameOrder : Component
    {
        public List<string> Journal = null!;
        protected internal override void OnFirstFrame()
        {
            StartRoutine(Steps());
            // The setter journals at each tween update, and the 10 s length keeps the tween
            // running past the end of the test.
            World.Tweens.To(() => 0f, _ => Journal.Add("tween"), 1f, 10f);
        }

        protected internal override void OnFrame()
        {
            Journal.Add("frame");
            Invoke(() => Journal.Add("scheduled"), 0); // due at once: later in this same frame
        }

        private IEnumerator<Wait> Steps()
        {
            // The wait comes before the entry, so starting the routine writes nothing and each
            // later frame writes one.
            while (true) { yield return Wait.NextFrame; Journal.Add("routine"); }
        }
    }

    [Fact]
    public void A_frame_runs_frame_steps_then_scheduled_calls_then_routines_then_tweens()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.Load("Test", _ => new SceneObject("a").AddComponent(new FrameOrder { Journal = journal }));
        host.Step();
        // The first Step is the one that starts the routine and the tween; the order is judged on
        // the next, where all four are already running.
        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "frame", "scheduled", "routine", "tween" }, journal);
    }

    [Fact]
    public void Components_are_found_on_the_object_and_below_skipping_inactive_ones_unless_asked()
    {
        var host = new HeadlessHost();
        SceneObject? root = null, hidden = null;
        host.Load("Test", _ =>
        {
            root = new SceneObject("root");
            // The hidden child comes first, so a search that did not skip inactive objects would
            // find it before the shown one.
            hidden = root.CreateChild("hidden");
            hidden.AddComponent<Recorder>();
            hidden.SetActive(false);
            root.CreateChild("shown").AddComponent<Recorder>();
        });
        // GetComponent looks at the object itself and not at its children.
        Assert.Null(root!.GetComponent<Recorder>());
        Assert.Equal("shown", root.GetComponentInChildren<Recorder>()!.SceneObject.Name);
        Assert.Single(root.GetComponentsInChildren<Recorder>());
        Assert.Equal(2, root.GetComponentsInChildren<Recorder>(includeInactive: true).Count);
        // With inactive objects included, the first child in order wins.
        Assert.Equal("hidden", root.GetComponentInChildren<Recorder>(includeInactive: true)!.SceneObject.Name);
    }
}
