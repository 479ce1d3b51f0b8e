using Tessera.Engine;
using Tessera.Engine.Routines;
using Tessera.Engine.Services;

namespace Tessera.Game.Scenes;

/// <summary>
/// Loads a scene behind the loading scene: switches to the loading scene first, and once that is
/// running loads the target in the background, moving <see cref="progress"/> (the bar) towards
/// the load's own progress, and lets the target replace the loading scene at 0.9.
/// </summary>
public static class Loader
{
    /// <summary>The scenes by build index.</summary>
    public enum Scene
    {
        LoadingScene = 0,
        GameScene = 1,
    }

    /// <summary>Hosts the loading routine in the loading scene, so the routine ends with that scene.</summary>
    public sealed class LoadingRunner : Component
    {
    }

    // Each world loads its own scenes.
    private static readonly WorldLocal<Action> callback = new();
    private static readonly WorldLocal<SceneLoadOperation> backgroundLoad = new();
    private static readonly WorldLocal<float> shownProgress = new();

    /// <summary>The step to run once the loading scene is up; none on a cold start.</summary>
    public static Action? onLoaderCallback { get => callback.Value; set => callback.Value = value; }
    public static SceneLoadOperation? loadingAsyncOperation { get => backgroundLoad.Value; set => backgroundLoad.Value = value; }
    /// <summary>The smoothed progress the bar shows, 0 to 1.</summary>
    public static float progress { get => shownProgress.Value; set => shownProgress.Value = value; }

    public static void LoadScene(Scene scene)
    {
        onLoaderCallback = () =>
        {
            var loadingObject = new SceneObject("Loading Object");
            var runner = loadingObject.AddComponent<LoadingRunner>();
            runner.StartRoutine(LoadSceneAsync(runner, scene));
        };
        World.Current.Scenes.Load((int)Scene.LoadingScene);
    }

    /// <summary>Called by the loading scene's <see cref="LoaderCallback"/> on its first frame.</summary>
    public static void OnLoaderCallback()
    {
        if (onLoaderCallback is null)
        {
            // A cold start: the loading scene opened first, with nothing to load behind it yet.
            LoadScene(Scene.GameScene);
            return;
        }
        World.Current.Log.Info("Check is here: the loader hands over to the scene it loaded");
        onLoaderCallback();
        onLoaderCallback = null;
    }

    /// <summary>
    /// The bar moves by at most the frame's elapsed time a frame, so it takes at least 0.9 s to
    /// reach 0.9 however quick the load is. Unscaled time: a slowed game never stalls a load.
    /// </summary>
    private static IEnumerator<Wait> LoadSceneAsync(Component runner, Scene scene)
    {
        var operation = runner.World.Scenes.LoadInBackground((int)scene);
        loadingAsyncOperation = operation;
        progress = 0;
        while (!operation.IsDone)
        {
            progress = MoveTowards(progress, operation.Progress, runner.World.Time.UnscaledDeltaTime);
            if (progress >= SceneLoadOperation.HeldProgress) operation.AllowActivation = true;
            yield return Wait.NextFrame;
        }
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
