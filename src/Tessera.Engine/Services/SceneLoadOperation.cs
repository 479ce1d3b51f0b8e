namespace Tessera.Engine.Services;

/// <summary>
/// A scene load under way. Its progress is the share of the scene's preparation done, scaled to
/// 0.9; it stands at 0.9 once the preparation is over (at once for a scene with none) and waits
/// there while activation is held. It is 1 once the scene is composed and active.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly ScenePreparation? preparation;

    internal SceneLoadOperation(int buildIndex, bool additive, ScenePreparation? preparation, bool background)
    {
        BuildIndex = buildIndex;
        Additive = additive;
        this.preparation = preparation;
        HoldsForPreparation = background;
        ReadProgress();
    }

    /// <summary>Where a background load waits for its activation.</summary>
    public const float HeldProgress = 0.9f;

    public int BuildIndex { get; }
    public bool Additive { get; }
    public bool AllowActivation { get; set; } = true;
    /// <summary>The reading of this frame, taken as it began (on the frame thread, so it holds still within a frame).</summary>
    public float Progress { get; private set; }
    public bool IsDone { get; private set; }
    public Scene? Scene { get; private set; }

    internal bool Prepared => preparation is null || preparation.IsComplete;

    /// <summary>A background load waits for its preparation; a foreground one waits for it on the frame thread.</summary>
    internal bool HoldsForPreparation { get; }

    internal void StartPreparation() => preparation?.Start();

    /// <summary>Waits for the preparation on the frame thread; its failure is thrown here.</summary>
    internal void FinishPreparation() => preparation?.Finish();

    internal void ReadProgress()
    {
        if (IsDone) return;
        Progress = HeldProgress * (preparation?.Done ?? 1f);
    }

    internal void Complete(Scene scene)
    {
        Scene = scene;
        Progress = 1f;
        IsDone = true;
    }
}
