using Tessera.Engine;

namespace Tessera.Game.Rules;

/// <summary>The board as the views and the placement rule read it: only the rules' moves change it.</summary>
public interface IReadOnlyOccupancy
{
    int Width { get; }
    int Height { get; }
    /// <summary>How many cells are taken.</summary>
    int Count { get; }
    bool OnBoard(int x, int y);
    /// <summary>True when the cell is on the board and nothing stands in it.</summary>
    bool IsFree(int x, int y);
    bool IsTaken(int x, int y);
    Rgba? ColorAt(int x, int y);
    bool IsRowFull(int y);
    bool IsColumnFull(int x);
}
