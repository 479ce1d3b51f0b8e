using Tessera.Engine;

namespace Tessera.Game.Content;

/// <summary>
/// A polyomino as the cells it covers, (0, 0) at the lower left of its bounding box. Written as
/// rows of '#' and '.', top row first, so the catalogue reads like the pieces look.
/// </summary>
public sealed class PieceShape
{
    public PieceShape(string name, params string[] rows)
    {
        Name = name;
        Height = rows.Length;
        Width = rows.Max(r => r.Length);
        var cells = new List<CellCoord>();
        for (int row = 0; row < rows.Length; row++)
        {
            int y = rows.Length - 1 - row;
            for (int x = 0; x < rows[row].Length; x++)
                if (rows[row][x] == '#') cells.Add(new CellCoord(x, y));
        }
        // The lower-left square leads: placement measures the piece from it.
        Cells = cells.OrderBy(c => c.y).ThenBy(c => c.x).ToArray();
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public IReadOnlyList<CellCoord> Cells { get; }

    public override string ToString() => Name;
}
