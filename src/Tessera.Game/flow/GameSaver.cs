using Tessera.Engine;

namespace Tessera.Game.Flow;

/// <summary>
/// Saves the game in progress in the move that changed it: a piece dropped with its lines cleared
/// and scored, a booster used, a tray refreshed, gifts taken, a game continued. A game at rest
/// writes nothing. The game is written once more as the window closes, its combo window's time
/// left included, so a window closed at any moment finds the game as it stood.
/// </summary>
public sealed class GameSaver : Component
{
    /// <summary>An applied move: a game under way is written as it now stands.</summary>
    public static void Take(GameManager game)
    {
        if (game.GameStarted && !game.GameOver) SavedGame.Save();
    }

    protected override void OnFirstFrame() => World.ShuttingDown += SaveAtClose;

    protected override void OnDestroy() => World.ShuttingDown -= SaveAtClose;

    private void SaveAtClose()
    {
        var game = GameManager.instance;
        if (Exists(game)) Take(game);
    }
}
