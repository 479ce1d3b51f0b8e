using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Tessera.Engine.Hosting;

namespace Tessera.Benchmarks;

/// <summary>
/// The board's hot paths: the fit test of every shape on boards in mid and late game, and the
/// preview that a drag redraws every frame.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private const int BoardCount = 32;

    private BoardManager board = null!;
    private GridSystem2D<GridObject<BlockTile>>[] boards = null!;
    private GridSystem2D<GridObject<BlockTile>> previewBoard = null!;
    private Block[] shapes = null!;
    private SceneObject dragged = null!;

    /// <summary>Pivots that one pass of <see cref="CheckBlockEveryShape"/> tries: CheckBlock stops at the first fit.</summary>
    public static long PivotsPerPass { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost(seed: 7);
        BoardManager? made = null;
        host.Load("Bench", _ => made = BoardComposer.Compose(GameTemplates.For(host.World)).Board);
        board = made!;
        board.InitializeGrid();

        var templates = GameTemplates.For(host.World).Pieces;
        shapes = templates.All.Select(t => t.Prototype.GetComponent<Block>()!).ToArray();

        // Boards from a third to four fifths full, as they stand from mid game to near the end.
        var random = new Random(42);
        boards = new GridSystem2D<GridObject<BlockTile>>[BoardCount];
        for (int b = 0; b < BoardCount; b++)
            boards[b] = RandomBoard(random, 0.33 + 0.47 * b / (BoardCount - 1));

        PivotsPerPass = CountPivots();
        Console.WriteLine($"// CheckBlock pass: {BoardCount} boards x {shapes.Length} shapes = {BoardCount * shapes.Length} calls, {PivotsPerPass} pivots tried");

        // The preview: a 3 × 3 piece dragged over free cells of a board with tiles elsewhere.
        previewBoard = RandomBoard(random, 0.5);
        for (int x = 3; x < 6; x++)
            for (int y = 3; y < 6; y++) previewBoard.SetValue(x, y, null);
        dragged = templates.Medium.Single(t => t.Name == "Block_Square3").Instantiate(new WorldPoint(4.5f, 4.5f, -2));
    }

    private GridSystem2D<GridObject<BlockTile>> RandomBoard(Random random, double density)
    {
        var grid = GridSystem2D<GridObject<BlockTile>>.VerticalGrid(8, 8, 1, WorldPoint.Zero);
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                if (random.NextDouble() < density) grid.SetValue(x, y, new GridObject<BlockTile>(grid, x, y));
        return grid;
    }

    private long CountPivots()
    {
        long pivots = 0;
        foreach (var grid in boards)
        {
            board.blockTiles = grid;
            foreach (var shape in shapes)
            {
                for (int i = 0; i < 64; i++)
                {
                    pivots++;
                    var pivot = board.BlockPosition(new Vec2(i % 8, i / 8), shape.size);
                    if (board.IsInRangeGrid(shape, pivot) && board.IsEmpty(shape, pivot, false)) break;
                }
            }
        }
        return pivots;
    }

    /// <summary>CheckBlock of all shapes on all boards; divide the pivots of a pass by its time for placements per second.</summary>
    [Benchmark]
    public int CheckBlockEveryShape()
    {
        int fits = 0;
        foreach (var grid in boards)
        {
            board.blockTiles = grid;
            foreach (var shape in shapes)
                if (board.CheckBlock(shape)) fits++;
        }
        return fits;
    }

    /// <summary>One frame of a drag's preview (the first line only points the board at its grid).</summary>
    [Benchmark]
    public void PreviewFrame()
    {
        board.blockTiles = previewBoard;
        board.RemoveAllHighlights();
        board.ShowHightlights(dragged);
    }
}
