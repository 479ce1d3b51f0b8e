using Tessera.Engine;

namespace Tessera.Game.Board;

/// <summary>
/// What the board shows while a piece is held over a place where it may be dropped: a ghost of
/// the piece on the cells it would take, and a light over every row and column that the drop
/// would complete. The cells are found as a drop finds them, so the ghost stands exactly where a
/// release now would put the piece. Nothing is shown for a place where the drop is refused.
/// Holds its buffers for the life of the board, so a frame of dragging allocates nothing.
/// </summary>
public sealed class PlacementPreview
{
    private readonly BoardManager board;
    private readonly int width, height;
    private readonly BoardCell?[] cells;
    /// <summary>Cells the held piece would take, by index x + y · width.</summary>
    private readonly bool[] landing;
    private readonly int[] landingCells;
    /// <summary>Indexes of the cells that show a ghost or a light, so clearing touches only those.</summary>
    private readonly int[] shownCells;
    private int landingCount, shownCount;

    public PlacementPreview(BoardManager board, int width, int height)
    {
        this.board = board;
        this.width = width;
        this.height = height;
        cells = new BoardCell?[width * height];
        landing = new bool[width * height];
        landingCells = new int[width * height];
        shownCells = new int[width * height];
    }

    /// <summary>Takes the preview pictures of the background cell (x, y).</summary>
    public void Register(int x, int y, BoardCell? cell) => cells[x + y * width] = cell;

    public bool HasGhost(int x, int y) => Cell(x, y)?.HasGhost ?? false;

    /// <summary>The pivot of the ghost on show, or none: where a release now puts the piece.</summary>
    public WorldPoint? ShownPivot { get; private set; }
    public bool IsLit(int x, int y) => Cell(x, y)?.IsLit ?? false;

    /// <summary>
    /// Shows the ghost and the lights for the piece as it is held now, or nothing when a release
    /// now would send it back.
    /// </summary>
    public void Show(Block block)
    {
        Clear();
        if (Pivot(block) is not { } pivot || !FindLanding(block, pivot)) return;
        ShowLanding(block);
        ShownPivot = pivot;
    }

    /// <summary>Shows the ghost and the lights for the piece dropped with its pivot at <paramref name="pivot"/>, or nothing where it would not fit.</summary>
    public void Show(Block block, WorldPoint pivot)
    {
        Clear();
        if (block.Transform.ChildCount == 0 || !FindLanding(block, pivot)) return;
        ShowLanding(block);
        ShownPivot = pivot;
    }

    private void ShowLanding(Block block)
    {

        var color = block.colorDefault;
        for (int i = 0; i < landingCount; i++)
        {
            Cell(landingCells[i])?.ShowGhost(color);
            MarkShown(landingCells[i]);
        }
        for (int y = 0; y < height; y++)
            if (Completes(0, y, 1, 0, width)) Light(0, y, 1, 0, width, color);
        for (int x = 0; x < width; x++)
            if (Completes(x, 0, 0, 1, height)) Light(x, 0, 0, 1, height, color);

        for (int i = 0; i < landingCount; i++) landing[landingCells[i]] = false;
        landingCount = 0;
    }

    /// <summary>Takes every ghost and light away.</summary>
    public void Clear()
    {
        ShownPivot = null;
        for (int i = 0; i < shownCount; i++)
        {
            var cell = Cell(shownCells[i]);
            if (cell is null || !Component.Exists(cell)) continue;
            cell.HideGhost();
            cell.Unlight();
        }
        shownCount = 0;
    }

    /// <summary>The drop's own pivot for the piece as it is held: the first square's cell gives it.</summary>
    private WorldPoint? Pivot(Block block)
    {
        var squares = block.Transform;
        if (squares.ChildCount == 0) return null;
        var first = squares.GetChild(0).SceneObject.GetComponent<BlockTile>();
        if (first is null) return null;
        var corner = first.GetCoordinates();
        return board.BlockPosition(new Vec2(corner.x, corner.y), block.size);
    }

    /// <summary>The drop's own test: every square's cell from the pivot must be on the board and free.</summary>
    private bool FindLanding(Block block, WorldPoint pivot)
    {
        landingCount = 0;
        var squares = block.Transform;
        bool free = true;
        for (int i = 0; i < squares.ChildCount && free; i++)
        {
            var c = board.boardTiles.GetXY(pivot + squares.GetChild(i).LocalPosition);
            if (!board.rules.Board.IsFree(c.x, c.y))
            {
                free = false;
                break;
            }
            int index = c.x + c.y * width;
            if (landing[index]) continue;
            landing[index] = true;
            landingCells[landingCount++] = index;
        }
        if (free) return true;

        for (int i = 0; i < landingCount; i++) landing[landingCells[i]] = false;
        landingCount = 0;
        return false;
    }

    /// <summary>True when the line would be full after the drop and the piece puts a square in it.</summary>
    private bool Completes(int x, int y, int dx, int dy, int length)
    {
        bool touched = false;
        for (int i = 0; i < length; i++, x += dx, y += dy)
        {
            int index = x + y * width;
            if (landing[index]) touched = true;
            else if (!board.rules.Board.IsTaken(x, y)) return false;
        }
        return touched;
    }

    /// <summary>Lights every cell of the line; a ghost cell takes the held piece's colour.</summary>
    private void Light(int x, int y, int dx, int dy, int length, Rgba color)
    {
        for (int i = 0; i < length; i++, x += dx, y += dy)
        {
            int index = x + y * width;
            var cell = Cell(index);
            if (cell is null || cell.IsLit) continue;
            var tile = board.blockTiles.GetValue(x, y)?.GetValue();
            cell.Light(tile is not null ? tile.colorDefault : color);
            MarkShown(index);
        }
    }

    /// <summary>Records a cell as showing something, once.</summary>
    private void MarkShown(int index)
    {
        for (int i = 0; i < shownCount; i++)
            if (shownCells[i] == index) return;
        shownCells[shownCount++] = index;
    }

    private BoardCell? Cell(int x, int y) => x < 0 || x >= width || y < 0 || y >= height ? null : cells[x + y * width];
    private BoardCell? Cell(int index) => cells[index];
}
