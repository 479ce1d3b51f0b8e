using Tessera.Engine;

/// <summary>Hooks around the player record for the scene's own bindings. The first manager stays the instance.</summary>
public sealed class ProgressManager : Component
{
    private static readonly WorldLocal<ProgressManager> perWorld = new();
    public static ProgressManager instance { get => perWorld.Value!; set => perWorld.Value = value; }

    protected override void OnCreate()
    {
        if (!Exists(instance)) instance = this;
    }

    protected override void OnFirstFrame()
    {
        if (Exists(GameManager.instance) && !GameManager.instance.GameStarted) GameManager.instance.Play(new PhaseMove(GameCommand.Start));
    }

    /// <summary>The record is loaded on first use; there is nothing to do here.</summary>
    public void LoadProgress() { }

    public void SaveProgress() => DataPersistenceManager.SetScore(GameManager.instance.Score);
}
