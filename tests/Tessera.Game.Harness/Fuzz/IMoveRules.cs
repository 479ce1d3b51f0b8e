using Tessera.Engine;

namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// What a drop should do, worked out from the board before it: the one question the fuzzer and the
/// bot ask of the rules; <see cref="RulesModelMoves"/> answers it with the game's own rules model.
/// </summary>
public interface IMoveRules
{
    /// <param name="before">The occupied cells before the drop.</param>
    /// <param name="cells">The cells the piece's squares land on.</param>
    /// <param name="combo">The combo counter before the drop, and whether its window was still open.</param>
    /// <param name="score">The score before the drop.</param>
    /// <param name="traySlotsLeft">Pieces left in the tray once this one is off it.</param>
    MoveOutcome Drop(BoardCells before, IReadOnlyList<CellCoord> cells, (int Counter, bool Open) combo, int score, int traySlotsLeft);
}
