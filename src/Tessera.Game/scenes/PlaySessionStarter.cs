using Framework.Observer;
using Tessera.Engine;

/// <summary>
/// Opens the game scene straight into play: a game is started before the first frame with the
/// music on the stored switch, and once a finished game has handed over to the game-over screen a
/// press anywhere starts the next one.
/// </summary>
public sealed class PlaySessionStarter : Component
{
    private bool waitingForNextGame;

    protected override void OnEnable() => this.RegisterListener(EventID.OnGameOverUI, _ => waitingForNextGame = true);

    protected override void OnFirstFrame()
    {
        GameManager.instance.StartGame();
        MusicManager.instance?.ChangeMuteAudio(DataPersistenceManager.GetMusic());
    }

    protected override void OnFrame()
    {
        if (!waitingForNextGame || !World.Pointer.PressedThisFrame) return;
        waitingForNextGame = false;
        var game = GameManager.instance;
        game.RestartGame();
        game.StartGame();
    }
}
