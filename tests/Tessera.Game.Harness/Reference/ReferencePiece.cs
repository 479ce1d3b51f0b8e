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
    public bool HasShapeOf(IReadOnlyList<(int X, int Y)> cells)
    {
        // Asked of every tray slot every frame: plain loops over a handful of squares.
        if (cells.Count != Squares.Count || cells.Count == 0) return cells.Count == Squares.Count;
        int left = int.MaxValue, bottom = int.MaxValue;
        for (int i = 0; i < cells.Count; i++)
        {
            left = Math.Min(left, cells[i].X);
            bottom = Math.Min(bottom, cells[i].Y);
        }
        for (int s = 0; s < Squares.Count; s++)
        {
            bool found = false;
            for (int i = 0; i < cells.Count && !found; i++)
                found = cells[i].X - left == Squares[s].X && cells[i].Y - bottom == Squares[s].Y;
            if (!found) return false;
        }
        return true;
    }

    /// <summary>True when every square, with the box's lower-left corner on cell (x, y), falls on the board on a cell not <paramref name="taken"/>.</summary>
    public bool FitsAt(int x, int y, bool[,] taken)
    {
        for (int s = 0; s < Squares.Count; s++)
        {
            int cx = x + Squares[s].X, cy = y + Squares[s].Y;
            if (cx < 0 || cx >= taken.GetLength(0) || cy < 0 || cy >= taken.GetLength(1) || taken[cx, cy]) return false;
        }
        return true;
    }

    public override string ToString() => Name;
}
