using Tessera.Engine.Hosting;

namespace Tessera.Engine.Tests.Services;

public class SceneManagerTests
{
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
        Assert.Equal(new[] { "bar.frame", "bar.disable", "bar.destroy", "board.create", "board.enable" }, journal);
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
    public void A_background_load_climbs_to_its_held_point_and_activates_only_once_allowed()
    {
        var (host, journal) = Setup();
        var op = host.World.Scenes.LoadInBackground(1);
        var seen = new List<float>();
        for (int i = 0; i < 15; i++) { host.Step(); seen.Add(op.Progress); }
        Assert.Equal(0.09f, seen[0], 3);
        Assert.Equal(0.9f, seen[^1], 3);
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.True(p.Second >= p.First));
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
    public void Objects_kept_across_loads_survive_with_their_children()
    {
        var (host, journal) = Setup();
        var keeper = new SceneObject("ads");
        var child = keeper.CreateChild("child");
        child.AddComponent(new Recorder { Journal = journal, Name = "ads" });
        host.World.KeepAcrossLoads(child);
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
