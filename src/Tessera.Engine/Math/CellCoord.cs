namespace Tessera.Engine;

/// <summary>A board cell: x counts columns from the left, y rows from the bottom.</summary>
public readonly record struct CellCoord(int x, int y)
{
    public static CellCoord operator +(CellCoord a, CellCoord b) => new(a.x + b.x, a.y + b.y);
    public static CellCoord operator -(CellCoord a, CellCoord b) => new(a.x - b.x, a.y - b.y);
    public override string ToString() => $"({x}, {y})";
}
