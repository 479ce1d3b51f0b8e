/// <summary>Makes the mode a game is played in.</summary>
public abstract class GameModeFactory
{
    public abstract IGameMode CreateGameMode();
}
