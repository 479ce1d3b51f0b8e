/*
 * Checks that a composed GameManager is the shared instance and, before a host step starts a game,
 * has no flags set and zero scores.
 */
using Tessera.Engine;

namespace Tessera.Game.Tests.Flow;

public class GameManagerTests : SceneTest
{
    [Fact]
    public void A_fresh_game_manager_has_no_game()
    {
        GameManager? game = null;
        Compose(() => game = new SceneObject("GameManager").AddComponent<GameManager>());
        Assert.Same(game, GameManager.instance);
        Assert.False(game!.GameStarted || game.GameOver || game.GamePaused);
        Assert.Equal(0, game.Score);
        Assert.Equal(0, game.RequirementScore);
    }
}
