/*
 * Drives scene loading through a headless host and checks in which frame a requested scene takes
 * over. Load and LoadInBackground only hand back an operation; the switch happens inside a later
 * Step, and a background load also waits for AllowActivation. A build entry may carry three
 * callbacks, used in this order: a preparation, which a background load runs on a worker thread, a
 * maker of shared objects, and the composer that fills the scene. Tests that must hold the
 * preparation block it with an event, then step until the worker has caught up.
 */
using Tessera.Engine.Hosting;

namespace Tessera.Engine.Tests.Services;

public class SceneManagerTests
{
    /// <summary>
    /// Registration order gives the build index, so LoadingScene is 0 and GameScene is 1. The first
    /// frame is stepped and the journal cleared so that a test sees only what happens after its own
    /// load request.
    /// </summary>
    private static (HeadlessHost Host, List<string> Journal) Setup()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var scenes = host.World.Scenes;
        scenes.AddToBuild("LoadingScene", _ => new SceneObject("bar").AddComponent(new Recorder { Journal = journal, Name = "bar" }));
        scenes.AddToBuild("GameScene", _ => new SceneObject("board").AddComponent(new Recorder { Journal = journal, Name = "board" }));
        scenes.LoadNow(0);
        host.Step();
        journal.Clear();
        return (host, journal);
    }

    [Fact]
    public void Loading_by_name_replaces_the_open_scene_at_the_end_of_the_frame()
    {
        var (host, journal) = Setup();
        var bar = host.World.ActiveScene.Find("bar");
        var op = host.World.Scenes.Load("GameScene");
        Assert.False(op.IsDone);
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("GameScene", host.World.ActiveScene.Name);
        Assert.Equal(1, host.World.ActiveScene.BuildIndex);
        Assert.False(SceneObject.Exists(bar));
        // The old scene still gets its frame before it is torn down, and its objects are destroyed
        // before the new scene's are created.
        Assert.Equal(new[] { "bar.frame", "bar.disable", "bar.destroy", "board.create", "board.enable" }, journal);
        // With two scenes registered, index 5 is out of range; both bad requests throw at the call
        // itself, not in the next Step.
        Assert.Throws<ArgumentException>(() => host.World.Scenes.Load("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Scenes.Load(5));
    }

    [Fact]
    public void An_added_scene_leaves_the_open_one_running()
    {
        var (host, _) = Setup();
        host.World.Scenes.Load(1, additive: true);
        host.Step();
        Assert.Equal("LoadingScene", host.World.ActiveScene.Name);
        Assert.NotNull(host.World.ActiveScene.Find("bar"));
        Assert.Equal(2, host.World.Scenes.Loaded.Count);
    }

    [Fact]
    public void A_background_load_without_preparation_stands_at_its_held_point_and_activates_only_once_allowed()
    {
        var (host, journal) = Setup();
        var op = host.World.Scenes.LoadInBackground(1);
        // With no preparation to wait for, progress stands at 0.9 from the start. The last tenth
        // belongs to the activation, which fifteen frames cannot bring about while AllowActivation
        // is unset.
        Assert.Equal(0.9f, op.Progress);
        host.Step(15);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("LoadingScene", host.World.ActiveScene.Name);
        Assert.DoesNotContain("board.create", journal);

        op.AllowActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("GameScene", host.World.ActiveScene.Name);
    }

    [Fact]
    public void A_preparation_starts_on_a_worker_with_the_next_frame_and_its_share_done_is_the_progress()
    {
        var host = new HeadlessHost();
        var scenes = host.World.Scenes;
        // The worker sets half once it has reported 0.5, and then blocks on finish. That lets the
        // test look at the load while it is known to be midway.
        using var half = new ManualResetEventSlim();
        using var finish = new ManualResetEventSlim();
        // Managed thread ids are above zero, so a workerThread of 0 means the preparation has not
        // begun.
        int frameThread = Environment.CurrentManagedThreadId, workerThread = 0;
        scenes.AddToBuild("LoadingScene", _ => new SceneObject("bar"));
        int game = scenes.AddToBuild("GameScene", _ => new SceneObject("board"), progress =>
        {
            workerThread = Environment.CurrentManagedThreadId;
            progress.Report(0.5f);
            half.Set();
            // The time limit keeps a failing test from leaving the worker blocked for good.
            Assert.True(finish.Wait(TimeSpan.FromSeconds(10)));
            progress.Report(1f);
        });
        scenes.LoadNow(0);

        var op = scenes.LoadInBackground(game);
        op.AllowActivation = true;
        // The frame that asked is drawn before the worker starts; the next one starts it.
        Assert.False(half.Wait(TimeSpan.FromMilliseconds(100)));
        Assert.Equal(0, workerThread);
        host.Step();
        Assert.True(half.Wait(TimeSpan.FromSeconds(10)));
        host.Step(5);
        // Preparation fills the first 0.9 of the progress, so a reported half reads as 0.5 * 0.9 =
        // 0.45. Activation is already allowed here, yet the unfinished preparation still holds the
        // scene back.
        Assert.Equal(0.45f, op.Progress, 4);
        Assert.False(op.IsDone);
        Assert.Equal("LoadingScene", host.World.ActiveScene.Name);
        Assert.NotEqual(frameThread, workerThread);

        finish.Set();
        // The worker ends in its own time, so frames are stepped with short sleeps until the load
        // is done. The cap of 5000 turns a hang into a failed assertion.
        for (int i = 0; i < 5000 && !op.IsDone; i++) { host.Step(); Thread.Sleep(1); }
        Assert.True(op.IsDone);
        Assert.Equal("GameScene", host.World.ActiveScene.Name);
        Assert.NotNull(host.World.ActiveScene.Find("board"));

        // The preparation ran once: a second load of the scene finds it over.
        var again = scenes.LoadInBackground(game);
        Assert.Equal(0.9f, again.Progress);
    }

    [Fact]
    public void A_held_load_makes_the_shared_objects_once_its_preparation_is_over_and_before_the_activation_frame()
    {
        int frameThread = Environment.CurrentManagedThreadId;
        var host = new HeadlessHost();
        var scenes = host.World.Scenes;
        using var finish = new ManualResetEventSlim();
        var journal = new List<string>();
        scenes.AddToBuild("LoadingScene", _ => new SceneObject("bar"));
        // The preparation blocks until finish is set, and the last callback writes a different
        // word if it gets another world or runs off the frame thread, so one journal comparison
        // checks order, world and thread.
        int game = scenes.AddToBuild("GameScene", _ => journal.Add("compose"), _ => Assert.True(finish.Wait(TimeSpan.FromSeconds(10))),
            world => journal.Add(world == host.World && Environment.CurrentManagedThreadId == frameThread ? "objects" : "objects elsewhere"));
        scenes.LoadNow(0);

        var op = scenes.LoadInBackground(game);
        host.Step(3);
        Assert.Empty(journal);
        finish.Set();
        // Activation is not allowed yet, so the only entry that can end this loop is the one from
        // the shared objects.
        for (int i = 0; i < 5000 && journal.Count == 0; i++) { host.Step(); Thread.Sleep(1); }
        Assert.Equal(new[] { "objects" }, journal);
        host.Step(3);
        Assert.Equal("LoadingScene", host.World.ActiveScene.Name);

        op.AllowActivation = true;
        host.Step();
        Assert.Equal(new[] { "objects", "compose" }, journal);
        // A later load composes again and makes no second set.
        scenes.Load(game);
        host.Step();
        Assert.Equal(new[] { "objects", "compose", "compose" }, journal);
    }

    [Fact]
    public void A_foreground_load_makes_the_shared_objects_just_before_it_composes()
    {
        var host = new HeadlessHost();
        var scenes = host.World.Scenes;
        var journal = new List<string>();
        scenes.AddToBuild("LoadingScene", _ => new SceneObject("bar"));
        // No preparation is given, so the named argument skips over it.
        int game = scenes.AddToBuild("GameScene", _ => journal.Add("compose"), makeObjects: _ => journal.Add("objects"));
        scenes.LoadNow(0);
        scenes.Load(game);
        Assert.Empty(journal);
        host.Step();
        Assert.Equal(new[] { "objects", "compose" }, journal);
    }

    [Fact]
    public void A_failed_preparation_is_thrown_on_the_frame_thread_and_composes_nothing()
    {
        var host = new HeadlessHost();
        var scenes = host.World.Scenes;
        bool composed = false;
        scenes.AddToBuild("LoadingScene", _ => new SceneObject("bar"));
        int game = scenes.AddToBuild("GameScene", _ => composed = true, _ => throw new InvalidDataException("bad picture"));
        scenes.LoadNow(0);
        var op = scenes.LoadInBackground(game);
        op.AllowActivation = true;
        // The exception comes out of whichever Step first sees that the worker has failed, which
        // is why the whole stepping loop sits inside the assertion.
        var error = Assert.Throws<InvalidDataException>(() =>
        {
            for (int i = 0; i < 600; i++) { host.Step(); Thread.Sleep(1); }
        });
        Assert.Equal("bad picture", error.Message);
        Assert.False(composed);
        Assert.Equal("LoadingScene", host.World.ActiveScene.Name);
        // Asking again does not get past the failure: the foreground load throws the same kind of
        // exception in its very next frame.
        scenes.Load(game);
        Assert.Throws<InvalidDataException>(() => host.Step());
    }

    [Fact]
    public void A_foreground_load_waits_for_the_preparation_and_composes_in_the_same_frame()
    {
        var host = new HeadlessHost();
        var scenes = host.World.Scenes;
        bool prepared = false;
        scenes.AddToBuild("LoadingScene", _ => new SceneObject("bar"));
        // The 50 ms sleep makes the preparation outlast a Step that does not wait for it. The
        // composer's own assertion would then fail, because prepared would still be false.
        // Volatile access makes the flag readable across threads.
        int game = scenes.AddToBuild("GameScene", _ => Assert.True(Volatile.Read(ref prepared)), _ => { Thread.Sleep(50); Volatile.Write(ref prepared, true); });
        scenes.LoadNow(0);
        var op = scenes.Load(game);
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("GameScene", host.World.ActiveScene.Name);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_with_their_children()
    {
        var (host, journal) = Setup();
        var keeper = new SceneObject("ads");
        var child = keeper.CreateChild("child");
        child.AddComponent(new Recorder { Journal = journal, Name = "ads" });
        // Only the child is marked, but its parent must outlive the loads as well, since
        // destroying the parent would take the child with it.
        host.World.KeepAcrossLoads(child);
        // Two replacing loads follow each other, so surviving once by chance of timing is not
        // enough.
        host.World.Scenes.Load(1);
        host.Step();
        host.World.Scenes.Load(0);
        host.Step();
        Assert.True(SceneObject.Exists(keeper));
        Assert.True(SceneObject.Exists(child));
        Assert.Same(host.World.Persistent, child.Scene);
        Assert.DoesNotContain("ads.destroy", journal);
        Assert.Contains("ads.frame", journal);
    }
}
