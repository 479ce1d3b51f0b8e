using Tessera.Engine;

namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// The rules of a drop worked out apart from the game: the piece's cells are entered, every full
/// row and column clears at once, a clear inside the combo window raises the counter (else it
/// starts at 1), the points are lines × counter × 100 and the score is capped at the largest
/// integer, and a new tray comes only when the last piece has left the tray.
/// </summary>
public sealed class ExpectedMoveRules : IMoveRules
{
    public const int PointsPerLine = 100;

    public MoveOutcome Drop(BoardCells before, IReadOnlyList<CellCoord> cells, (int Counter, bool Open) combo, int score, int traySlotsLeft)
    {
        var entered = BoardCells.Empty.With(cells);
        var full = before.With(cells);
        int lines = full.FullLines().Count;
        var after = full.Without(full.LineCells());
        int counter = lines == 0 ? combo.Counter : combo.Open ? combo.Counter + 1 : 1;
        int points = lines == 0 ? 0 : (int)Math.Min((long)lines * counter * PointsPerLine, int.MaxValue);
        int total = (int)Math.Min((long)score + points, int.MaxValue);
        return new MoveOutcome(entered, lines, after, counter, total - score, total, traySlotsLeft == 0);
    }
}
