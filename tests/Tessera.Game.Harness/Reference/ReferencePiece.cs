namespace Tessera.Game.Harness.Reference;

/// <summary>
/// A tray piece by its squares alone: each square's column and row counted from the lower-left
/// corner of the piece's box, in the order the piece lists them.
/// </summary>
public sealed record ReferencePiece(string Name, IReadOnlyList<(int X, int Y)> Squares)
{
    public int Width => Squares.Max(s => s.X) + 1;
    public int Height => Squares.Max(s => s.Y) + 1;

    /// <summary>The cells the piece takes with its box's lower-left corner on cell (x, y).</summary>
    public List<(int X, int Y)> At(int x, int y) => Squares.Select(s => (x + s.X, y + s.Y)).ToList();

    /// <summary>True when the squares, shifted as a whole, are exactly <paramref name="cells"/> in some order.</summary>
    public bool HasShapeOf(IReadOnlyCollection<(int X, int Y)> cells)
    {
        if (cells.Count != Squares.Count) return false;
        int left = cells.Min(c => c.X), bottom = cells.Min(c => c.Y);
        var shifted = cells.Select(c => (c.X - left, c.Y - bottom)).ToHashSet();
        return Squares.All(shifted.Contains);
    }

    public override string ToString() => Name;
}
