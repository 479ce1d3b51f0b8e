/*
 * Steps the loading scene frame by frame to check how the loader, its callback component and the
 * progress bar work together, from the first frame to the activation of the target scene. The
 * tests read and set the loader's progress, callback and pending operation through static members
 * of Loader, while the bar copies the progress once a frame. Tests about the bar or the backdrop
 * alone disable the callback component, so that no load starts and the progress is theirs to set.
 * The last test runs the real build, where a worker prepares the game scene in real time.
 */
using Tessera.Engine;
using Tessera.Engine.Hosting;
using Tessera.Engine.Rendering;
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Scenes;

/// <summary>The loading scene and its loader, run headless through the engine's scene manager.</summary>
public sealed class LoaderTests : IDisposable
{
    /// <summary>
    /// BuildWithInstantTarget puts another host in this field, so a test that calls it must take
    /// its world afterwards.
    /// </summary>
    private HeadlessHost host = new();

    public void Dispose() => host.World.Shutdown();

    /// <summary>The loading scene at index 0, and at index 1 a scene with nothing to prepare, whose load reports 0.9 at once.</summary>
    private void BuildWithInstantTarget(float frameTime)
    {
        host = new HeadlessHost(frameTime: frameTime);
        host.World.Scenes.AddToBuild(LoadingScene.Name, scene => LoadingScene.Compose(scene));
        host.World.Scenes.AddToBuild(GameScene.Name, _ => new SceneObject("Target"));
    }

    /// <summary>
    /// Looks in the scene that is active at the time of the call, so a bar fetched before a reload
    /// belongs to the old scene and has to be fetched again.
    /// </summary>
    private static ProgressBar Bar(World world) => world.ActiveScene.Find("Canvas")!.GetComponentInChildren<ProgressBar>()!;

    [Fact]
    public void A_load_at_0_9_at_once_moves_the_bar_by_the_frame_time_and_activates_in_the_frame_it_reaches_0_9()
    {
        BuildWithInstantTarget(0.1f);
        var world = host.World;
        world.Scenes.LoadNow(0);
        var first = world.ActiveScene;

        host.Step(); // a cold start: the loading scene opens again with the load pending
        Assert.Equal(LoadingScene.Name, world.ActiveScene.Name);
        Assert.NotSame(first, world.ActiveScene);
        Assert.Equal(0f, Loader.progress);

        var shown = new List<float>();
        var bar = Bar(world);
        // At 0.1 s a frame the progress needs nine steps to reach 0.9. The ninth also activates
        // the target, so the checks on the loading scene and its bar stop at the eighth.
        for (int frame = 1; frame <= 9; frame++)
        {
            host.Step();
            shown.Add(Loader.progress);
            if (frame < 9)
            {
                Assert.Equal(LoadingScene.Name, world.ActiveScene.Name);
                Assert.False(Loader.loadingAsyncOperation!.AllowActivation);
                // The bar reads the value at the start of its frame: what the last frame's step made.
                Assert.Equal(frame == 1 ? 0f : shown[^2], bar.Current, 4);
                Assert.Equal(bar.Current, bar.m_Fill.FillAmount, 4);
            }
        }

        // Rounded because repeated float additions of 0.1 drift in the last digits.
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f }, shown.Select(p => MathF.Round(p, 4)));
        Assert.Equal(GameScene.Name, world.ActiveScene.Name);
        Assert.True(Loader.loadingAsyncOperation!.IsDone);
        Assert.NotNull(world.ActiveScene.Find("Target"));
        Assert.Null(world.ActiveScene.Find("Loading Object"));
        // Compared without rounding: the progress has to end on 0.9 itself, not on a drifted sum.
        Assert.Equal(0.9f, Loader.progress);
    }

    [Fact]
    public void The_callback_runs_on_the_first_frame_only_and_a_pending_step_is_consumed_once()
    {
        host.Load("Test", _ => new SceneObject("LoaderCallback").AddComponent<LoaderCallback>());
        int runs = 0;
        // Set after the scene is loaded but before its first frame, so the component finds this
        // callback in place of one that would load a scene. Over the five frames that follow, a
        // callback that was not cleared would run more than once.
        Loader.onLoaderCallback = () => runs++;

        host.Step(5);

        Assert.Equal(1, runs);
        Assert.Null(Loader.onLoaderCallback);
        Assert.Equal(1, host.Log.Count("Check is here: the loader hands over to the scene it loaded"));
        Assert.Equal(1, host.Log.Count("Loading: the loading scene's first frame"));
        Assert.Equal("Test", host.World.ActiveScene.Name); // no load was asked for
    }

    [Fact]
    public void A_disabled_bar_shows_0_and_takes_the_progress_again_on_its_next_frame()
    {
        // With the callback component off, nothing but this test writes the progress.
        host.Load("Test", scene => LoadingScene.Compose(scene).Callback.Enabled = false);
        var bar = Bar(host.World);
        Loader.progress = 0.6f;
        host.Step();
        Assert.Equal(0.6f, bar.Current);
        Assert.Equal(0.6f, bar.m_Fill.FillAmount);

        bar.Enabled = false;
        Assert.Equal(0f, bar.Current);
        // The progress moves on while the bar is disabled. Enabling it must not pull in 0.7 by
        // itself; only the next frame's update does.
        Loader.progress = 0.7f;
        host.Step();
        Assert.Equal(0f, bar.Current);

        bar.Enabled = true;
        Assert.Equal(0f, bar.Current);
        host.Step();
        Assert.Equal(0.7f, bar.Current);
    }

    [Fact]
    public void A_moving_bar_marks_its_frames_changed_and_a_still_one_does_not()
    {
        host.Load("Test", scene => LoadingScene.Compose(scene).Callback.Enabled = false);
        // Two frames let the changes of the scene's opening pass before a still frame is judged.
        host.Step(2);
        Assert.False(host.World.FrameChanged);
        Loader.progress = 0.3f;
        host.Step();
        Assert.True(host.World.FrameChanged);
        host.Step();
        Assert.False(host.World.FrameChanged);
    }

    [Fact]
    public void The_loading_backdrop_keeps_its_drawn_width_in_a_portrait_window_and_fills_a_landscape_one()
    {
        host.Load("Test", scene => LoadingScene.Compose(scene).Callback.Enabled = false);
        host.Step();
        var backdrop = host.World.ActiveScene.Find("Backdrop")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal(new Vec2(9.4f, 16.4f), backdrop.DrawSize);

        host.World.UI.ReferenceSize = CanvasShape.For(2560, 1080);
        var camera = host.World.ActiveScene.Find("Main Camera")!.GetComponent<Camera>()!;
        // The visible world width is the view's height, twice the orthographic size, times the
        // canvas's aspect. On a 4480 x 1920 canvas a half height of 6 would show 12 x 2.33 = 28
        // units.
        float shown = 2 * camera.OrthographicSize * host.World.UI.ReferenceSize.x / host.World.UI.ReferenceSize.y;
        Assert.True(backdrop.DrawSize.x >= shown, $"backdrop {backdrop.DrawSize.x} wide, view {shown}");

        // No frame is stepped here: the backdrop has to follow as soon as the reference size is
        // set.
        host.World.UI.ReferenceSize = CanvasShape.For(540, 960);
        Assert.Equal(new Vec2(9.4f, 16.4f), backdrop.DrawSize);
    }

    [Fact]
    public void A_cold_start_goes_from_the_loading_scene_to_the_game_scene_behind_the_bar()
    {
        var world = host.World;
        GameBuild.Register(world);
        Assert.Equal(0, world.Scenes.IndexOf(LoadingScene.Name));
        // The loader's enum value is used as a build index, so the order of registration has to
        // agree with the enum.
        Assert.Equal((int)Loader.Scene.GameScene, world.Scenes.IndexOf(GameScene.Name));
        world.Scenes.LoadNow(0);

        var scenes = new List<Scene> { world.ActiveScene };
        int frames = 0;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The game scene's pictures and sounds are made on a worker; the frames go on meanwhile.
        while (world.ActiveScene.Name != GameScene.Name && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            host.Step();
            frames++;
            // Scenes are compared by reference, because the reload opens a second loading scene
            // with the same name as the first.
            if (world.ActiveScene != scenes[^1]) scenes.Add(world.ActiveScene);
            // Once the bar is full only the worker is awaited; the short sleep gives it real time
            // instead of spinning through frames.
            if (Loader.progress >= 0.9f) Thread.Sleep(1);
        }

        Assert.Equal(new[] { LoadingScene.Name, LoadingScene.Name, GameScene.Name }, scenes.Select(s => s.Name));
        // One frame for the reload, then at least 0.9 s of 1/60 s frames for the bar.
        Assert.True(frames >= 1 + 54, $"the game scene came after {frames} frames");
        Assert.Equal(1, host.Log.Count("Check is here: the loader hands over to the scene it loaded"));
        // Both loading scenes log their first frame, but only one handover to the game scene may
        // happen.
        Assert.Equal(2, host.Log.Count("Loading: the loading scene's first frame"));
        Assert.Null(world.ActiveScene.Find("Loading Object"));
        Assert.Null(Loader.onLoaderCallback);

        host.Step();
        Assert.True(Component.Exists(GameManager.instance));
        Assert.True(GameManager.instance.SceneObject.Scene == world.ActiveScene);
    }
}
