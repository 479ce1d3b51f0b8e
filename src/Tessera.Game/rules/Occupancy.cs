using Tessera.Engine;

namespace Tessera.Game.Rules;

/// <summary>The board as the rules see it: a colour or nothing in each of its cells.</summary>
public sealed class Occupancy : IReadOnlyOccupancy
{
    private readonly Rgba?[] cells;

    public Occupancy(int width = 8, int height = 8)
    {
        Width = width;
        Height = height;
        cells = new Rgba?[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>How many cells are taken.</summary>
    public int Count { get; private set; }

    public bool OnBoard(int x, int y) => x >= 0 && x < Width && y >= 0 && y < Height;

    /// <summary>True when the cell is on the board and nothing stands in it.</summary>
    public bool IsFree(int x, int y) => OnBoard(x, y) && cells[x + y * Width] is null;

    public bool IsTaken(int x, int y) => OnBoard(x, y) && cells[x + y * Width] is not null;

    public Rgba? ColorAt(int x, int y) => OnBoard(x, y) ? cells[x + y * Width] : null;

    /// <summary>Puts a square of <paramref name="color"/> in the cell; a cell off the board is ignored.</summary>
    public void Take(int x, int y, Rgba color)
    {
        if (!OnBoard(x, y)) return;
        ref var cell = ref cells[x + y * Width];
        if (cell is null) Count++;
        cell = color;
    }

    public void Free(int x, int y)
    {
        if (!OnBoard(x, y)) return;
        ref var cell = ref cells[x + y * Width];
        if (cell is not null) Count--;
        cell = null;
    }

    public void FreeAll()
    {
        Array.Clear(cells);
        Count = 0;
    }

    public bool IsRowFull(int y)
    {
        for (int x = 0; x < Width; x++)
            if (cells[x + y * Width] is null) return false;
        return true;
    }

    public bool IsColumnFull(int x)
    {
        for (int y = 0; y < Height; y++)
            if (cells[x + y * Width] is null) return false;
        return true;
    }
}
