namespace Tessera.Engine.Services;

/// <summary>A scene load under way. Progress climbs to 0.9 and waits there while activation is held.</summary>
public sealed class SceneLoadOperation
{
    /// <summary>Frames a background load takes to reach its held point, so a progress bar has something to show.</summary>
    public const int LoadingFrames = 10;
    private int frames;

    internal SceneLoadOperation(int buildIndex, bool additive)
    {
        BuildIndex = buildIndex;
        Additive = additive;
    }

    public int BuildIndex { get; }
    public bool Additive { get; }
    public bool AllowActivation { get; set; } = true;
    public float Progress { get; private set; }
    public bool IsDone { get; private set; }
    public Scene? Scene { get; private set; }

    internal bool ReadyToActivate => AllowActivation && (Progress >= 0.9f);

    internal void Advance()
    {
        if (IsDone) return;
        frames++;
        Progress = AllowActivation ? 0.9f : MathF.Min(0.9f, 0.9f * frames / LoadingFrames);
    }

    internal void Complete(Scene scene)
    {
        Scene = scene;
        Progress = 1f;
        IsDone = true;
    }
}
