using Tessera.Engine;
using Tessera.Engine.Hosting;
using Tessera.Engine.Routines;

namespace Tessera.Engine.Tests.Scene;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void OnCreate() => Calls.Add("create");
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void OnFirstFrame() => Calls.Add("first");
        protected internal override void OnFrame() => Calls.Add("frame");
        protected internal override void OnDisable() => Calls.Add("disable");
        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Steps_run_in_order_across_disable_and_destroy()
    {
        var host = new HeadlessHost();
        Recorder? r = null;
        SceneObject? obj = null;
        host.Load("Test", _ => { obj = new SceneObject("a"); r = obj.AddComponent<Recorder>(); r.Calls.Add("built"); });
        host.Step(2);
        obj!.SetActive(false);
        host.Step();
        obj.SetActive(true);
        host.World.Destroy(obj);
        Assert.True(SceneObject.Exists(obj));
        host.Step();
        Assert.False(SceneObject.Exists(obj));
        Assert.Equal(new[] { "built", "create", "enable", "first", "frame", "frame", "disable", "enable", "frame", "disable", "destroy" }, r!.Calls);
    }

    private sealed class Stepper : Component
    {
        public readonly List<int> Frames = new();
        public IEnumerator<Wait> Run()
        {
            Frames.Add(World.Time.FrameCount);
            yield return Wait.NextFrame;
            Frames.Add(World.Time.FrameCount);
            yield return Wait.ForSeconds(0.5f);
            Frames.Add(World.Time.FrameCount);
        }
    }

    [Fact]
    public void Routine_runs_its_first_step_at_once_and_the_rest_after_their_waits()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        Stepper? s = null;
        host.Load("Test", _ => s = new SceneObject("a").AddComponent<Stepper>());
        host.Step();
        s!.StartRoutine(s.Run());
        Assert.Equal(new[] { 1 }, s.Frames);
        host.Step(10);
        Assert.Equal(new[] { 1, 2, 7 }, s.Frames);
    }
}
