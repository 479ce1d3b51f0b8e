namespace Tessera.Game.Harness.Fuzz;

/// <summary>What a drop does: the cells it enters, the lines it clears, the board after, the combo counter and points it scores, the score it leaves, and whether a new tray is dealt.</summary>
public sealed record MoveOutcome(BoardCells Entered, int Lines, BoardCells After, int Counter, int Points, int Score, bool Deals)
{
    /// <summary>The first way in which the board seen after the drop differs, or none.</summary>
    public string? BoardDifference(BoardCells seen) => seen == After ? null
        : $"the board holds {seen.Difference(After)} that the rules leave empty and lacks {After.Difference(seen)}";
}
