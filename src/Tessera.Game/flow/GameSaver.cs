using Tessera.Engine;

/// <summary>
/// Saves the game in progress whenever it has changed and settled: a piece dropped (once its lines
/// are cleared and scored), a booster used, a tray refreshed, gifts taken, a game continued. Every
/// change a save holds moves the rules' version (<see cref="Changed"/> for what the views keep), so a
/// game at rest writes nothing and nothing is compared frame by frame. A change is written within a
/// frame of being made, and the game once more as the window closes, so a window closed at any
/// moment finds the game as it stood, and a program stopped finds it as it last changed.
/// </summary>
[Ticks(TickPhase.Settled)]
public sealed class GameSaver : Component
{
    private long savedVersion = -1;

    /// <summary>Something a save holds has changed in the board, the tray or the boosters.</summary>
    public static void Changed()
    {
        if (Exists(GameManager.instance)) GameManager.instance.Rules.Touch();
    }

    protected override void OnFirstFrame() => World.ShuttingDown += SaveAtClose;

    protected override void OnFrame()
    {
        var game = GameManager.instance;
        // A game marked started before any board was made (a scene's own hook may do so) has nothing to save.
        if (!Exists(game) || !game.GameStarted || game.GameOver || game.boardManager.blockTiles is null)
        {
            savedVersion = -1;
            return;
        }
        SaveIfChanged(game);
    }

    protected override void OnDestroy() => World.ShuttingDown -= SaveAtClose;

    /// <summary>The window closes: the game is written as it stands now, its combo window's time left included.</summary>
    private void SaveAtClose()
    {
        var game = GameManager.instance;
        if (Exists(game) && game.GameStarted && !game.GameOver && game.boardManager.blockTiles is not null) SavedGame.Save();
    }

    private void SaveIfChanged(GameManager game)
    {
        if (game.Rules.Version == savedVersion) return;
        SavedGame.Save();
        savedVersion = game.Rules.Version;
    }
}
