using Tessera.Engine;

/// <summary>
/// Saves the game in progress whenever it has changed and settled: a piece dropped (once its lines
/// are cleared and scored), a booster used, a tray refreshed, gifts taken, a game continued. Every
/// change a save holds moves the rules' version (<see cref="Changed"/> for what the views keep), so a
/// game at rest writes nothing and nothing is compared frame by frame. Every change is on disk
/// within a frame or two of settling, so a window closed or a program stopped at any moment finds
/// the game as it last stood.
/// </summary>
public sealed class GameSaver : Component
{
    private long savedVersion = -1;

    /// <summary>Something a save holds has changed in the board, the tray or the boosters.</summary>
    public static void Changed()
    {
        if (Exists(GameManager.instance)) GameManager.instance.Rules.Touch();
    }

    protected override void OnFrame()
    {
        var game = GameManager.instance;
        // A game marked started before any board was made (a scene's own hook may do so) has nothing to save.
        if (!Exists(game) || !game.GameStarted || game.GameOver || game.boardManager.blockTiles is null)
        {
            savedVersion = -1;
            return;
        }
        // Lines cleared but not yet scored: the drop is not finished.
        if (Exists(DestroyManager.instance) && DestroyManager.instance.matches.Count > 0) return;
        if (game.Rules.Version == savedVersion) return;
        SavedGame.Save();
        savedVersion = game.Rules.Version;
    }
}
