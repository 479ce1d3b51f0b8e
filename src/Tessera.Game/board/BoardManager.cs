using Tessera.Engine;
using Tessera.Engine.Rendering;
using Tessera.Game.Boosters;
using Tessera.Game.Flow;
using Tessera.Game.Pieces;
using Tessera.Game.Rules;
using Tessera.Game.Rules.Moves;

namespace Tessera.Game.Board;

/// <summary>
/// Owns the board: the background cells and the occupancy grid of the tiles that placed pieces
/// left behind, with the placement rules, the preview and the line check that work on them.
/// </summary>
public class BoardManager : Component
{
    /// <summary>The range test on a piece's squares is fixed to the board of 8 × 8 cells.</summary>
    private const int BOARD_BOUND = 8;
    /// <summary>Booster markers stand with the explosions, in front of the placed pieces.</summary>
    private const float MarkerDepth = -1.5f;

    private static readonly WorldLocal<BoardManager> perWorld = new();
    public static BoardManager? instance { get => perWorld.Value; set => perWorld.Value = value; }

    /// <summary>The tray whose pieces the fit check tests.</summary>
    public BlockSpawnManager spawnManager = null!;
    /// <summary>The rules this board shows: its occupancy is the truth the tiles below mirror.</summary>
    public GameRules rules = new();

    public int width = 8;
    public int height = 8;
    public float cellSize = 1f;
    public WorldPoint originPosition = WorldPoint.Zero;
    public bool debug = true;

    public Template blockTileTemplate = null!;
    /// <summary>A background cell: its first child's renderer shows the cell's state.</summary>
    public Template boardTileTemplate = null!;
    public SceneObject blockTileTransform = null!;
    public SceneObject boardTileTransform = null!;
    public SceneObject hightlightBoom = null!;
    public SceneObject hightlightClear = null!;

    /// <summary>Resting colour of a background cell; set by the scene's composition.</summary>
    public Rgba BoardColor { get; internal set; }
    /// <summary>Colour of a background cell under the dragged piece's preview; set by the scene's composition.</summary>
    public Rgba HightlightColor { get; internal set; }

    public GridSystem2D<GridObject<SpriteRenderer>> boardTiles = null!;
    public GridSystem2D<GridObject<BlockTile>> blockTiles = null!;
    public List<CellCoord> findPath = new();
    /// <summary>The ghost and the line lights of the held piece; made with the grids.</summary>
    public PlacementPreview preview = null!;

    public int Width { get => width; private set => width = value; }
    public int Height { get => height; private set => height = value; }

    protected override void OnCreate()
    {
        // The first board stays; one left over from a scene that is gone counts as none.
        if (!Exists(instance)) instance = this;
    }

    // ---- Board and tiles ----

    /// <summary>Makes both grids and the background; whatever earlier grids held is dropped, in the rules too.</summary>
    public void InitializeGrid()
    {
        if (rules.Board.Count > 0) Play(new ClearBoardMove());
        ShowBoard();
    }

    /// <summary>Makes both grids and the background, with a lone tile for every square the rules hold (a game taken up again).</summary>
    public void ShowBoard()
    {
        boardTiles = GridSystem2D<GridObject<SpriteRenderer>>.VerticalGrid(width, height, cellSize, originPosition, debug);
        blockTiles = GridSystem2D<GridObject<BlockTile>>.VerticalGrid(width, height, cellSize, originPosition, debug);
        preview = new PlacementPreview(this, width, height);

        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                CreateBoardTile(x, y);
        // The squares the rules hold (a game taken up again) are laid as lone tiles.
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                if (rules.Board.ColorAt(x, y) is { } colour) ShowTile(x, y).ChaneColor(colour);
    }

    /// <summary>Applies a move of the board: through the game of these rules, so the scene follows, or to the rules alone.</summary>
    private MoveOutcome Play(GameMove move) => GameManager.PlayOn(rules, move, out _);

    private void CreateBoardTile(int x, int y)
    {
        var cell = boardTileTemplate.Instantiate(WorldPoint.Zero);
        cell.Transform.SetParent(boardTileTransform.Transform, keepWorld: true);
        cell.Transform.Position = boardTiles.GetWorldPositionCenter(x, y);
        cell.Transform.EulerAngles = WorldPoint.Zero;

        var holder = new GridObject<SpriteRenderer>(boardTiles, x, y);
        holder.SetValue(cell.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>());
        boardTiles.SetValue(x, y, holder);
        preview.Register(x, y, cell.GetComponent<BoardCell>());
    }

    /// <summary>Puts a lone square, not part of any piece, in a valid cell: the rules take the cell in its colour.</summary>
    public BlockTile SpawnBlockTile(int x, int y)
    {
        var tile = ShowTile(x, y);
        Play(new PutTileMove(new CellCoord(x, y), tile.colorDefault));
        return tile;
    }

    /// <summary>A lone square of <paramref name="color"/>, as a board is laid out square by square.</summary>
    public BlockTile SpawnBlockTile(int x, int y, Rgba color)
    {
        var tile = ShowTile(x, y);
        tile.ChaneColor(color);
        Play(new PutTileMove(new CellCoord(x, y), color));
        return tile;
    }

    /// <summary>Makes a lone tile for a cell and registers it there; the rules are not asked.</summary>
    private BlockTile ShowTile(int x, int y)
    {
        var tile = blockTileTemplate.Instantiate(WorldPoint.Zero);
        var holder = new GridObject<BlockTile>(blockTiles, x, y);
        holder.SetValue(tile.GetComponent<BlockTile>());
        blockTiles.SetValue(x, y, holder);
        tile.Transform.Position = blockTiles.GetWorldPositionCenter(x, y) + new WorldPoint(0, 0, -1);
        return blockTiles.GetValue(x, y)!.GetValue()!;
    }

    /// <summary>Destroys the background and, when asked, every piece that has a tile on the board.</summary>
    /// <remarks>A board already taken away, or never made, has nothing to remove.</remarks>
    public void RemoveAllGrid(bool isRemoveBlock)
    {
        if (boardTiles is null) return;
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
            {
                var renderer = boardTiles.GetValue(x, y)?.GetValue();
                if (renderer is not null && Exists(renderer)) Destroy(renderer.Transform.Parent?.SceneObject ?? renderer.SceneObject);
            }
        if (blockTiles is null) return;

        if (isRemoveBlock) RemoveBlockGrid();
    }

    /// <summary>Destroys every piece that has a tile on the board; a piece met twice is destroyed once.</summary>
    public void RemoveBlockGrid()
    {
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
            {
                var entry = blockTiles.GetValue(x, y);
                if (entry is null) continue;
                var tile = entry.GetValue()!;
                // A lone tile from SpawnBlockTile has no piece around it: it goes by itself.
                Destroy(tile.Transform.Parent?.SceneObject ?? tile.SceneObject);
            }
    }

    public CellCoord GetNode(float x, float y) => new((int)MathF.Floor(x), (int)MathF.Floor(y));

    // ---- Placement rules and preview ----

    /// <summary>True when both points lie in cells of the board; the second is looked at only if the first is.</summary>
    public bool IsInRange(WorldPoint worldPosition, WorldPoint endPos) =>
        boardTiles.GetValue(worldPosition) is not null && boardTiles.GetValue(endPos) is not null;

    /// <summary>True when every square of the piece, pivot at <paramref name="origin"/>, falls on the 8 × 8 board.</summary>
    public bool IsInRangeGrid(Block block, WorldPoint origin)
    {
        var squares = block.Transform;
        for (int i = 0; i < squares.ChildCount; i++)
        {
            var cell = boardTiles.GetXY(origin + squares.GetChild(i).LocalPosition);
            if (cell.x < 0 || cell.x >= BOARD_BOUND || cell.y < 0 || cell.y >= BOARD_BOUND) return false;
        }
        return true;
    }

    /// <summary>
    /// True when no square of the piece, pivot at <paramref name="origin"/>, falls on an occupied
    /// cell. A square beyond the board finds no entry, so callers test the range first.
    /// </summary>
    public bool IsEmpty(Block block, WorldPoint origin, bool debug)
    {
        // Asked every drag frame: the cells are read one by one, with no list made.
        var squares = block.Transform;
        for (int i = 0; i < squares.ChildCount; i++)
        {
            var c = boardTiles.GetXY(origin + squares.GetChild(i).LocalPosition);
            if (rules.Board.IsTaken(c.x, c.y)) return false;
        }
        return true;
    }

    /// <summary>
    /// The cell of each square of the piece, in child order, with its pivot at
    /// <paramref name="origin"/> and measured at scale 1: the cells the placement rules test.
    /// </summary>
    public CellCoord[] PieceCells(Block block, WorldPoint origin) => PieceCells(block, origin, new CellCoord[block.Transform.ChildCount]);

    /// <summary>The same, written into <paramref name="cells"/> (one per square) for a caller that tries many places.</summary>
    public CellCoord[] PieceCells(Block block, WorldPoint origin, CellCoord[] cells)
    {
        var squares = block.Transform;
        if (cells.Length != squares.ChildCount) throw new ArgumentException($"{squares.ChildCount} cells are needed, not {cells.Length}.", nameof(cells));
        for (int i = 0; i < cells.Length; i++) cells[i] = boardTiles.GetXY(origin + squares.GetChild(i).LocalPosition);
        return cells;
    }

    /// <summary>True when none of the cells is occupied; a cell beyond the board counts as empty.</summary>
    public bool IsEmpty(IReadOnlyList<CellCoord> cells)
    {
        for (int i = 0; i < cells.Count; i++)
            if (rules.Board.IsTaken(cells[i].x, cells[i].y)) return false;
        return true;
    }

    /// <summary>The placement rule on this board: every cell on it and free.</summary>
    public bool Fits(IReadOnlyList<CellCoord> cells) => PlacementRule.Fits(rules.Board, cells);

    /// <summary>The piece's squares from the lower left of its box: the shape the rules place.</summary>
    public CellCoord[] ShapeOf(Block block)
    {
        var pivot = BlockPosition(new Vec2(originPosition.x, originPosition.y), block.size);
        var squares = block.Transform;
        var cells = new CellCoord[squares.ChildCount];
        for (int i = 0; i < cells.Length; i++)
        {
            var p = pivot + squares.GetChild(i).LocalPosition - originPosition;
            cells[i] = new CellCoord((int)MathF.Floor(p.x / cellSize), (int)MathF.Floor(p.y / cellSize));
        }
        return cells;
    }

    /// <summary>
    /// Records each square of the piece in the cell of the same index; the squares stay children of
    /// the piece. Drops and tests pass the cells that <see cref="PieceCells(Block, WorldPoint)"/> gave for the snapped
    /// pivot, so a piece is entered exactly where it was tested and where it comes to rest.
    /// </summary>
    public void EnterTiles(Block block, IReadOnlyList<CellCoord> cells)
    {
        for (int i = 0; i < cells.Count && i < block.Transform.ChildCount; i++) Play(new PutTileMove(cells[i], block.colorDefault));
        ShowEntered(block, cells);
    }

    /// <summary>Registers each square of a dropped piece in the cell the rules entered it in; the rules are not asked.</summary>
    public void ShowEntered(Block block, IReadOnlyList<CellCoord> cells)
    {
        var squares = block.Transform;
        for (int i = 0; i < squares.ChildCount; i++)
        {
            var tile = squares.GetChild(i).SceneObject.GetComponent<BlockTile>();
            if (tile is null) continue;
            var c = cells[i];
            var holder = new GridObject<BlockTile>(blockTiles, c.x, c.y);
            holder.SetValue(tile);
            blockTiles.SetValue(c.x, c.y, holder);
        }
    }

    /// <summary>
    /// The snapped pivot of a piece of <paramref name="size"/> whose lower-left square is in the
    /// cell with corner <paramref name="origin"/>: the centre of its bounding box, at the depth of placed pieces.
    /// </summary>
    public WorldPoint BlockPosition(Vec2 origin, Vec2 size)
    {
        float hx = size.x % 2 == 1 ? 0.5f : 0f;
        float hy = size.y % 2 == 1 ? 0.5f : 0f;
        int x = (int)MathF.Floor(origin.x + (int)(size.x * 0.5f));
        int y = (int)MathF.Floor(origin.y + (int)(size.y * 0.5f));
        return new WorldPoint(x + hx, y + hy, -1);
    }

    /// <summary>
    /// Tints the cells under the piece's squares, stopping at the first occupied one. When a
    /// release now would land the piece, its ghost and the lines it would complete show too.
    /// </summary>
    public void ShowHightlights(SceneObject origin)
    {
        var squares = origin.Transform;
        for (int i = 0; i < squares.ChildCount; i++)
        {
            var position = squares.GetChild(i).Position;
            var c = boardTiles.GetXY(position);
            if (rules.Board.IsTaken(c.x, c.y)) break;
            boardTiles.GetValue(c.x, c.y)!.GetValue()!.Color = HightlightColor;
        }
        if (origin.GetComponent<Block>() is { } piece) preview.Show(piece);
        else preview.Clear();
    }

    /// <summary>Gives every cell its resting colour and takes the ghost and the line lights away.</summary>
    public void RemoveAllHighlights()
    {
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                boardTiles.GetValue(x, y)!.GetValue()!.Color = BoardColor;
        preview.Clear();
    }

    /// <summary>True when the piece fits somewhere on the board as it stands. Reads only its size and squares' offsets.</summary>
    public bool CheckBlock(Block block) => CheckBlock(block, rules.Board);

    /// <summary>True when the piece fits somewhere on <paramref name="board"/>.</summary>
    public bool CheckBlock(Block block, IReadOnlyOccupancy board) => PlacementRule.FitsAnywhere(board, ShapeOf(block));

    // ---- Line clearing ----

    /// <summary>
    /// The line check: every full column and row clears together and scores, then the fit check
    /// runs, whether or not anything was cleared. One move of the rules; the scene follows it.
    /// </summary>
    public void CheckBoard() => Play(new CheckBoardMove());

    /// <summary>
    /// The fit check: when no tray slot holds a piece that fits anywhere, the owned boosters are
    /// pointed at, or else the game ends. Every slot is tried; an empty slot counts as a piece that does not fit.
    /// </summary>
    public void CheckSpace() => Play(new FitCheckMove());

    // ---- Booster targeting ----

    /// <summary>
    /// Shows the bomb's area marker at <paramref name="origin"/>, or the row marker on its row;
    /// the row marker keeps the x the scene gave it.
    /// </summary>
    public void ShowHightlightsBooser(WorldPoint origin, bool isBoom)
    {
        var marker = isBoom ? hightlightBoom : hightlightClear;
        // One marker at a time: the other kind's, left from a use that just ended, goes.
        var other = isBoom ? hightlightClear : hightlightBoom;
        if (other.ActiveSelf) other.SetActive(false);
        if (!marker.ActiveSelf) marker.SetActive(true);
        float x = isBoom ? origin.x : marker.Transform.Position.x;
        marker.GetComponent<HightlightBooster>()!.MoveHightlight(new WorldPoint(x, origin.y, MarkerDepth));
    }

    public void RemoveHighlightsBooster()
    {
        if (hightlightBoom.ActiveSelf) hightlightBoom.SetActive(false);
        if (hightlightClear.ActiveSelf) hightlightClear.SetActive(false);
    }

    /// <summary>
    /// Removes the squares under the bomb's children. The bomb sounds even over empty cells; a
    /// booster scores nothing and completes no line.
    /// </summary>
    public void CheckBoom(SceneObject origin)
    {
        var outcome = Play(new BoosterActsMove(BoosterComposer.BoomIndex, FindMatches(origin)));
        if (Exists(DestroyManager.instance)) DestroyManager.instance.ExplodeBlockTile(outcome.Freed, true);
        // The middle marker of the blast picks the cell it is centred on.
        var centre = boardTiles.GetXY(origin.Transform.GetChild(origin.Transform.ChildCount / 2).Position);
        GetComponent<BlastFeel>()?.Play(new WorldPoint(originPosition.x + (centre.x + 0.5f) * cellSize, originPosition.y + (centre.y + 0.5f) * cellSize, 0));
    }

    /// <summary>Removes the squares of the row under the clearer; its x need not lie on the board.</summary>
    public void CheckClear(SceneObject origin)
    {
        findPath.Clear();
        int y = boardTiles.GetXY(origin.Transform.Position).y;
        var cells = findMatchesClear(y);
        if (cells.Count == 0) return;
        var outcome = Play(new BoosterActsMove(BoosterComposer.ClearIndex, cells));
        if (Exists(DestroyManager.instance)) DestroyManager.instance.ExplodeBlockTile(outcome.Freed, false);
    }

    /// <summary>The occupied cells under the children of <paramref name="origin"/>, each once, in child order.</summary>
    private List<CellCoord> FindMatches(SceneObject origin)
    {
        var cells = new List<CellCoord>();
        var children = origin.Transform;
        for (int i = 0; i < children.ChildCount; i++)
        {
            var position = children.GetChild(i).Position;
            var cell = boardTiles.GetXY(position);
            if (!rules.Board.IsTaken(cell.x, cell.y)) continue;
            if (!cells.Contains(cell)) cells.Add(cell);
        }
        return cells;
    }

    /// <summary>The occupied cells of row y, left to right; none for a row off the board.</summary>
    private List<CellCoord> findMatchesClear(int y)
    {
        var cells = new List<CellCoord>();
        for (int x = 0; x < height; x++)
            if (rules.Board.IsTaken(x, y)) cells.Add(new CellCoord(x, y));
        return cells;
    }
}
