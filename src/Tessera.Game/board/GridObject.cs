using Tessera.Engine;

namespace Tessera.Game.Board;

/// <summary>What a grid cell holds: a value, with the grid and cell it belongs to.</summary>
public class GridObject<T>
{
    private readonly GridSystem2D<GridObject<T>> grid;
    private readonly int width;
    private readonly int height;
    private T? blockTile;

    /// <param name="width">The x of the holder's cell.</param>
    /// <param name="height">The y of the holder's cell.</param>
    public GridObject(GridSystem2D<GridObject<T>> grid, int width, int height)
    {
        this.grid = grid;
        this.width = width;
        this.height = height;
    }

    public GridSystem2D<GridObject<T>> Grid => grid;
    public CellCoord Cell => new(width, height);

    public void SetValue(T? blockTile) => this.blockTile = blockTile;
    public T? GetValue() => blockTile;
}
