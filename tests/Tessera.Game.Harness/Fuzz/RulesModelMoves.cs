using Tessera.Engine;

namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// What a drop should do, as the game's own rules model says: the board before the drop is laid in a
/// fresh model, the piece is placed by its <see cref="GameRules.Place"/>, the lines it fills are
/// cleared and scored by the same operations the game uses. The scene is then held to the model.
/// </summary>
public sealed class RulesModelMoves : IMoveRules
{
    public MoveOutcome Drop(BoardCells before, IReadOnlyList<CellCoord> cells, (int Counter, bool Open) combo, int score, int traySlotsLeft)
    {
        var rules = new GameRules();
        rules.Ask(GameCommand.Start);
        for (int x = 0; x < BoardCells.Size; x++)
            for (int y = 0; y < BoardCells.Size; y++)
                if (before[x, y]) rules.Board.Take(x, y, Rgba.White);
        rules.SetSlot(0, new TraySlot("dropped", cells, Rgba.White));
        for (int slot = 1; slot <= traySlotsLeft && slot < GameRules.TraySize; slot++)
            rules.SetSlot(slot, new TraySlot("waiting", new[] { new CellCoord(0, 0) }, Rgba.White));
        rules.Score = score;

        var placed = rules.Place(0, cells);
        var entered = BoardCells.Empty.With(placed.Cells);
        int counter = placed.Lines == 0 ? combo.Counter : Scoring.NextCounter(combo.Counter, combo.Open);
        var clear = placed.Lines == 0 ? new ClearScore(0, counter, 0, score, score) : rules.ScoreClear(placed.Lines, counter);
        rules.ClearLines(placed);
        var after = BoardCells.Empty;
        for (int x = 0; x < BoardCells.Size; x++)
            for (int y = 0; y < BoardCells.Size; y++)
                if (rules.Board.IsTaken(x, y)) after = after.With(new[] { new CellCoord(x, y) });
        return new MoveOutcome(entered, placed.Lines, after, counter, clear.Points, clear.After, placed.Accepted && placed.TrayEmptied);
    }
}
