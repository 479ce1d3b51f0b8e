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

    [Fact]
    public void The_newest_game_manager_replaces_the_older()
    {
        GameManager? first = null;
        Compose(() => first = new SceneObject("First").AddComponent<GameManager>());
        var second = new SceneObject("Second").AddComponent<GameManager>();
        host.Step();
        Assert.Same(second, GameManager.instance);
        Assert.False(Component.Exists(first));
    }

    [Fact]
    public void The_flags_are_independent()
    {
        GameManager? game = null;
        Compose(() => game = new SceneObject("GameManager").AddComponent<GameManager>());
        game!.GameStarted = true;
        game.GamePaused = true;
        Assert.True(game.GameStarted);
        Assert.False(game.GameOver);
        game.GamePaused = false;
        game.GameOver = true;
        Assert.True(game.GameStarted);
        Assert.False(game.GamePaused);
    }

    [Fact]
    public void The_newest_input_manager_replaces_the_older()
    {
        InputManager? first = null;
        Compose(() => first = new SceneObject("First").AddComponent<InputManager>());
        var second = new SceneObject("Second").AddComponent<InputManager>();
        host.Step();
        Assert.Same(second, InputManager.Instance);
        Assert.False(Component.Exists(first));
    }
}
