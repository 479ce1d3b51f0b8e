using Tessera.Engine;

/// <summary>Composes the game manager over the board, the tray and the play area it shows.</summary>
public static class FlowComposer
{
    public static FlowParts Compose(StageParts stage, BoardParts board, PieceParts pieces)
    {
        var game = new SceneObject("GameManager").AddComponent<GameManager>();
        game.boardManager = board.Board;
        game.blockSpawnManager = pieces.Tray;
        game.frame = stage.Frame;
        return new FlowParts(game);
    }
}
