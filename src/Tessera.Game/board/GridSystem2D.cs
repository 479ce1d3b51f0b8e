using Tessera.Engine;
using Tessera.Engine.Rendering;

namespace Tessera.Game.Board;

/// <summary>
/// A rectangular grid holding one value per cell, with conversions between cells and world
/// positions. The converter decides which world plane the cells lie in.
/// </summary>
public class GridSystem2D<T>
{
    private readonly int width;
    private readonly int height;
    private readonly float cellSize;
    private readonly WorldPoint origin;
    private readonly T?[,] gridArray;
    private readonly CoordinateConverter coordinateConverter;

    /// <summary>Raised after every store in a valid cell, with the value stored (none included).</summary>
    public event Action<int, int, T?>? OnValueChangeEvent;

    public GridSystem2D(int width, int height, float cellSize, WorldPoint origin, CoordinateConverter? coordinateConverter, bool debug)
    {
        this.width = width;
        this.height = height;
        this.cellSize = cellSize;
        this.origin = origin;
        gridArray = new T?[width, height];
        this.coordinateConverter = coordinateConverter ?? new VerticalConverter();

        if (debug) DrawDebugLines();
    }

    public static GridSystem2D<T> VerticalGrid(int width, int height, float cellSize, WorldPoint origin, bool debug = false) =>
        new(width, height, cellSize, origin, new VerticalConverter(), debug);

    public static GridSystem2D<T> HorizontalGrid(int width, int height, float cellSize, WorldPoint origin, bool debug = false) =>
        new(width, height, cellSize, origin, new HorizontalConverter(), debug);

    public int GetWidth() => width;
    public int GetHeight() => height;

    public void SetValue(WorldPoint worldPosition, T? value)
    {
        var cell = coordinateConverter.WorldToGrid(worldPosition, cellSize, origin);
        SetValue(cell.x, cell.y, value);
    }

    public void SetValue(int x, int y, T? value)
    {
        if (!IsValid(x, y)) return;
        gridArray[x, y] = value;
        OnValueChangeEvent?.Invoke(x, y, value);
    }

    public T? GetValue(WorldPoint worldPosition)
    {
        var cell = GetXY(worldPosition);
        return GetValue(cell.x, cell.y);
    }

    public T? GetValue(int x, int y) => IsValid(x, y) ? gridArray[x, y] : default;

    /// <summary>The cell under a world point, which may lie outside the grid: callers test it.</summary>
    public CellCoord GetXY(WorldPoint worldPosition) => coordinateConverter.WorldToGrid(worldPosition, cellSize, origin);

    public WorldPoint GetWorldPositionCenter(int x, int y) => coordinateConverter.GridToWorldCenter(x, y, cellSize, origin);

    /// <summary>The stored values themselves, shared with the grid.</summary>
    public T?[,] GetGridArray() => gridArray;

    private bool IsValid(int x, int y) => x >= 0 && y >= 0 && x < width && y < height;

    private WorldPoint GetWorldPosition(int x, int y) => coordinateConverter.GridToWorld(x, y, cellSize, origin);

    private void DrawDebugLines()
    {
        const float duration = 100f;
        var lines = World.Current.DebugLines;
        var parent = new SceneObject("Debugging");

        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                CreateWorldText(parent, x + "," + y, GetWorldPositionCenter(x, y), coordinateConverter.Forward, 2, Rgba.Clear, TextAlignment.MiddleCenter, 0);
                lines.Draw(GetWorldPosition(x, y), GetWorldPosition(x, y + 1), Rgba.White, duration);
                lines.Draw(GetWorldPosition(x, y), GetWorldPosition(x + 1, y), Rgba.White, duration);
            }
        }

        lines.Draw(GetWorldPosition(0, height), GetWorldPosition(width, height), Rgba.White, duration);
        lines.Draw(GetWorldPosition(width, 0), GetWorldPosition(width, height), Rgba.White, duration);
    }

    private static WorldText CreateWorldText(SceneObject parent, string text, WorldPoint position, WorldPoint dir, int fontSise, Rgba color, TextAlignment textAnchor, int sortingOrder)
    {
        var label = new SceneObject("DebugText_" + text);
        label.Transform.SetParent(parent.Transform);
        label.Transform.Position = position;
        label.Transform.EulerAngles = FacingAngles(dir);

        var worldText = label.AddComponent<WorldText>();
        worldText.Text = text;
        worldText.FontSize = fontSise;
        // A label left fully transparent would never be seen: it is shown white instead.
        worldText.Color = color == Rgba.Clear ? Rgba.White : color;
        worldText.Alignment = textAnchor;
        worldText.SortingOrder = sortingOrder;
        return worldText;
    }

    /// <summary>Euler angles (degrees) that turn the +z axis to face <paramref name="dir"/>.</summary>
    private static WorldPoint FacingAngles(WorldPoint dir)
    {
        float length = dir.Length;
        if (length == 0) return WorldPoint.Zero;
        const float toDegrees = 180f / MathF.PI;
        float pitch = -MathF.Asin(Math.Clamp(dir.y / length, -1f, 1f)) * toDegrees;
        float yaw = MathF.Atan2(dir.x, dir.z) * toDegrees;
        return new WorldPoint(pitch, yaw, 0);
    }

    /// <summary>Decides which world plane the cells lie in.</summary>
    public abstract class CoordinateConverter
    {
        /// <summary>The cell's corner with the smallest coordinates.</summary>
        public abstract WorldPoint GridToWorld(int x, int y, float cellSize, WorldPoint origin);
        public abstract WorldPoint GridToWorldCenter(int x, int y, float cellSize, WorldPoint origin);
        public abstract CellCoord WorldToGrid(WorldPoint worldPosition, float cellSize, WorldPoint origin);
        /// <summary>The direction a label drawn on the grid faces.</summary>
        public abstract WorldPoint Forward { get; }
    }

    /// <summary>Cells in the x/y plane, depth along z: the board of this game.</summary>
    public class VerticalConverter : CoordinateConverter
    {
        public override WorldPoint GridToWorld(int x, int y, float cellSize, WorldPoint origin) =>
            new(x * cellSize + origin.x, y * cellSize + origin.y, 0 * cellSize + origin.z);

        public override WorldPoint GridToWorldCenter(int x, int y, float cellSize, WorldPoint origin) =>
            new((x * cellSize + cellSize * 0.5f) + origin.x, (y * cellSize + cellSize * 0.5f) + origin.y, origin.z + 0);

        public override CellCoord WorldToGrid(WorldPoint worldPosition, float cellSize, WorldPoint origin) =>
            new((int)MathF.Floor((worldPosition.x - origin.x) / cellSize), (int)MathF.Floor((worldPosition.y - origin.y) / cellSize));

        public override WorldPoint Forward => new(0, 0, 1);
    }

    /// <summary>Cells in the x/z ground plane, height along y.</summary>
    public class HorizontalConverter : CoordinateConverter
    {
        public override WorldPoint GridToWorld(int x, int y, float cellSize, WorldPoint origin) =>
            new(x * cellSize + origin.x, 0 * cellSize + origin.y, y * cellSize + origin.z);

        public override WorldPoint GridToWorldCenter(int x, int y, float cellSize, WorldPoint origin) =>
            new((x * cellSize + cellSize * 0.5f) + origin.x, origin.y + 0, (y * cellSize + cellSize * 0.5f) + origin.z);

        public override CellCoord WorldToGrid(WorldPoint worldPosition, float cellSize, WorldPoint origin) =>
            new((int)MathF.Floor((worldPosition.x - origin.x) / cellSize), (int)MathF.Floor((worldPosition.z - origin.z) / cellSize));

        public override WorldPoint Forward => new(0, -1, 0);
    }
}
