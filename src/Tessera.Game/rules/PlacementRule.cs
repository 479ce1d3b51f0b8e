using Tessera.Engine;

namespace Tessera.Game.Rules;

/// <summary>
/// The one placement rule: a piece fits where each of its squares lands on a free cell of the
/// board. The drop, the ghost, the fit check, the boosters' pulse, the bot and the tests all ask it.
/// </summary>
public static class PlacementRule
{
    /// <summary>True when every cell is on the board and free.</summary>
    public static bool Fits(IReadOnlyOccupancy board, IReadOnlyList<CellCoord> cells)
    {
        for (int i = 0; i < cells.Count; i++)
            if (!board.IsFree(cells[i].x, cells[i].y)) return false;
        return true;
    }

    /// <summary>True when the squares at <paramref name="offsets"/> from <paramref name="at"/> all fit.</summary>
    public static bool FitsAt(IReadOnlyOccupancy board, IReadOnlyList<CellCoord> offsets, CellCoord at)
    {
        for (int i = 0; i < offsets.Count; i++)
            if (!board.IsFree(at.x + offsets[i].x, at.y + offsets[i].y)) return false;
        return true;
    }

    /// <summary>True when the shape fits at some cell of the board.</summary>
    public static bool FitsAnywhere(IReadOnlyOccupancy board, IReadOnlyList<CellCoord> offsets)
    {
        for (int y = 0; y < board.Height; y++)
            for (int x = 0; x < board.Width; x++)
                if (FitsAt(board, offsets, new CellCoord(x, y))) return true;
        return false;
    }
}
