/*
 * Builds the grid and fills each cell in a single pass in OnCreate, reading the fields only then,
 * so template and sizes must be set beforehand.
 */
using Tessera.Engine;

/// <summary>Development aid: lays a horizontal grid of template copies when created. The game does not use it.</summary>
public class Test : Component
{
    public int width;
    public int height;
    public float cellSize = 1f;
    public WorldPoint originPosition = WorldPoint.Zero;
    public bool debug = true;
    public Template template = null!;
    public GridSystem2D<GridObject<SceneObject>> grid = null!;

    protected override void OnCreate()
    {
        grid = GridSystem2D<GridObject<SceneObject>>.HorizontalGrid(width, height, cellSize, originPosition, debug);
        // Goes column by column: width 2 and height 3 give (0,0), (0,1), (0,2), then (1,0)
        // onwards, six copies; with either size at zero the loops make none.
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
            {
                var copy = Instantiate(template, grid.GetWorldPositionCenter(x, y), WorldPoint.Zero);
                var holder = new GridObject<SceneObject>(grid, x, y);
                holder.SetValue(copy);
                grid.SetValue(x, y, holder);
            }
    }
}
