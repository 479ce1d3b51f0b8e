using Tessera.Engine;

/// <summary>
/// Starts a play session before the first frame: the game counts as started, the board is built,
/// the tray is dealt and the music plays. The game scene opens straight into play.
/// </summary>
public sealed class PlaySessionStarter : Component
{
    protected override void OnFirstFrame()
    {
        var game = GameManager.instance;
        game.GameStarted = true;
        game.boardManager.InitializeGrid();
        game.blockSpawnManager.BeginSpawnBlock();
        MusicManager.instance?.ChangeMuteAudio(0);
    }
}
