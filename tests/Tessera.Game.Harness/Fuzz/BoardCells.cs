/*
 * Holds an 8 × 8 occupancy grid as one immutable 64-bit value, so that a drop can be worked out
 * without touching the live board. Of takes a snapshot of the board, With enters a piece's cells,
 * and LineCells with Without then removes the lines that are full. Each of these returns a new
 * value, and two grids are equal when the same cells are set.
 */
using Tessera.Engine;
namespace Tessera.Game.Harness.Fuzz;

/// <summary>Which of the 8 × 8 cells are occupied, as the harness sees them, apart from the board that keeps them.</summary>
public readonly struct BoardCells : IEquatable<BoardCells>
{
    public const int Size = 8;

    private readonly ulong bits;

    private BoardCells(ulong bits) => this.bits = bits;

    public static BoardCells Empty => default;

    /// <summary>The cells the board records as occupied now.</summary>
    public static BoardCells Of(BoardManager board)
    {
        ulong bits = 0;
        // A board without a grid reads as empty instead of throwing.
        if (board.blockTiles is null) return default;
        for (int x = 0; x < Size; x++)
            for (int y = 0; y < Size; y++)
                if (board.blockTiles.GetValue(x, y) is not null) bits |= Bit(x, y);
        return new BoardCells(bits);
    }

    /// <summary>
    /// Both indices must be 0 to 7: there is no range check, and (0, 8) would read the bit of (1,
    /// 0).
    /// </summary>
    public bool this[int x, int y] => (bits & Bit(x, y)) != 0;

    public int Count => System.Numerics.BitOperations.PopCount(bits);

    public static bool OnBoard(CellCoord c) => c.x >= 0 && c.x < Size && c.y >= 0 && c.y < Size;

    /// <summary>
    /// Cells off the board are skipped, since their bits would land on other cells; a cell already
    /// set stays set.
    /// </summary>
    public BoardCells With(IEnumerable<CellCoord> cells)
    {
        ulong b = bits;
        foreach (var c in cells)
            if (OnBoard(c)) b |= Bit(c.x, c.y);
        return new BoardCells(b);
    }

    public BoardCells Without(BoardCells other) => new(bits & ~other.bits);

    /// <summary>The full columns (as "column x") and rows ("row y").</summary>
    public List<string> FullLines()
    {
        var lines = new List<string>();
        for (int x = 0; x < Size; x++)
            if (Column(x)) lines.Add($"column {x}");
        for (int y = 0; y < Size; y++)
            if (Row(y)) lines.Add($"row {y}");
        return lines;
    }

    /// <summary>Every cell of the full columns and rows.</summary>
    public BoardCells LineCells()
    {
        // Lines are tested against the unchanged bits while the result gathers in b, so a crossing
        // column and row both count: column 2 and row 5 give 15 cells, the shared one once.
        ulong b = 0;
        for (int i = 0; i < Size; i++)
        {
            bool column = Column(i), row = Row(i);
            for (int j = 0; j < Size; j++)
            {
                if (column) b |= Bit(i, j);
                if (row) b |= Bit(j, i);
            }
        }
        return new BoardCells(b);
    }

    private bool Column(int x)
    {
        for (int y = 0; y < Size; y++)
            if (!this[x, y]) return false;
        return true;
    }

    private bool Row(int y)
    {
        for (int x = 0; x < Size; x++)
            if (!this[x, y]) return false;
        return true;
    }

    /// <summary>The cells set here and not in <paramref name="other"/>, as "(x, y)" words.</summary>
    public string Difference(BoardCells other)
    {
        // One-way: cells set only in the other grid are not listed, so a full comparison needs a
        // call from each side.
        var words = new List<string>();
        for (int x = 0; x < Size; x++)
            for (int y = 0; y < Size; y++)
                if (this[x, y] && !other[x, y]) words.Add($"({x}, {y})");
        return words.Count == 0 ? "none" : string.Join(" ", words);
    }

    /// <summary>
    /// Columns lie one after another, eight bits each: (2, 3) is bit 2 × 8 + 3 = 19.
    /// </summary>
    private static ulong Bit(int x, int y) => 1UL << (x * Size + y);

    public bool Equals(BoardCells other) => bits == other.bits;
    public override bool Equals(object? obj) => obj is BoardCells other && Equals(other);
    public override int GetHashCode() => bits.GetHashCode();
    public static bool operator ==(BoardCells a, BoardCells b) => a.Equals(b);
    public static bool operator !=(BoardCells a, BoardCells b) => !a.Equals(b);
}
