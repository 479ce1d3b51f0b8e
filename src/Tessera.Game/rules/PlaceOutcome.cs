using Tessera.Engine;

/// <summary>
/// What a drop did: the cells its squares entered, the rows and columns it filled (they clear),
/// and whether it emptied the tray (a new one is dealt). A refused drop enters nothing.
/// </summary>
public sealed record PlaceOutcome(bool Accepted, IReadOnlyList<CellCoord> Cells, IReadOnlyList<int> FullRows, IReadOnlyList<int> FullColumns, bool TrayEmptied)
{
    public static readonly PlaceOutcome Refused = new(false, Array.Empty<CellCoord>(), Array.Empty<int>(), Array.Empty<int>(), false);

    /// <summary>Rows and columns together: what the clear scores.</summary>
    public int Lines => FullRows.Count + FullColumns.Count;
}
