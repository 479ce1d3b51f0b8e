using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Tessera.Engine.Hosting;

namespace Tessera.Benchmarks;

/// <summary>
/// The end-of-drop work of a game in play: the fit check on a board where nothing fits, and the
/// two frames of a clear that renews a combo (the drop's frame with the line check, and the next
/// with its scoring, notices and countdown).
/// </summary>
[MemoryDiagnoser]
public class FlowBenchmarks
{
    // One game scene per process: each benchmark sets up its own, as the single instances want.
    private HeadlessHost fitHost = null!, clearHost = null!;
    private BoardManager fitBoard = null!, clearBoard = null!;
    private BlockTile[] row = null!;
    private GridObject<BlockTile>[] holders = null!;

    [GlobalSetup(Target = nameof(FitCheck))]
    public void SetupFitCheck()
    {
        fitHost = new HeadlessHost(seed: 5);
        fitBoard = NearlyFullWithFiveLongPieces(fitHost);
    }

    [GlobalSetup(Targets = new[] { nameof(ClearFrames), nameof(IdleFrames) })]
    public void SetupClear()
    {
        clearHost = new HeadlessHost(seed: 6);
        (clearBoard, row, holders) = RowReadyToClear(clearHost);
        for (int i = 0; i < 200; i++) ClearFrames(); // pools and lists at their steady size
        if (GameManager.instance.GameOver) throw new InvalidOperationException("the clearing game ended");
    }

    /// <summary>
    /// Every cell full but two in each row and column, side by side, and a tray of three 5-long
    /// pieces: every placement of every slot is tried and fails; the owned boosters are pointed at.
    /// </summary>
    private static BoardManager NearlyFullWithFiveLongPieces(HeadlessHost host)
    {
        GameParts parts = null!;
        host.Load(GameScene.Name, scene => parts = GameScene.Compose(scene));
        host.Step(2);
        var board = parts.Board.Board;
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                if (x != y && x != (y + 1) % 8) board.SpawnBlockTile(x, y);
        string[] shapes = { "Line5H", "Line5V", "Line5H" };
        for (int i = 0; i < 3; i++) parts.Pieces.Tray.PutInSlot(i, parts.Pieces.Shapes[shapes[i]], TilePalette.Colors[i]);
        host.Step();
        return board;
    }

    /// <summary>A running game with eight lone tiles kept aside to fill the bottom row again and again.</summary>
    private static (BoardManager, BlockTile[], GridObject<BlockTile>[]) RowReadyToClear(HeadlessHost host)
    {
        GameParts parts = null!;
        host.Load(GameScene.Name, scene => parts = GameScene.Compose(scene));
        host.Step(2);
        var board = parts.Board.Board;
        var tiles = new BlockTile[8];
        var cells = new GridObject<BlockTile>[8];
        for (int x = 0; x < 8; x++)
        {
            tiles[x] = board.SpawnBlockTile(x, 0);
            cells[x] = board.blockTiles.GetValue(x, 0)!;
        }
        return (board, tiles, cells);
    }

    [Benchmark]
    public void FitCheck() => fitBoard.CheckSpace();

    /// <summary>
    /// Row 0 full again, the combo window open at 1: the line check clears the row, renews the
    /// window at X2 and runs the fit check; the next frame scores 200 and shows the notices.
    /// </summary>
    [Benchmark]
    public void ClearFrames()
    {
        var world = clearHost.World;
        for (int x = 0; x < 8; x++)
        {
            var tile = row[x];
            world.Tweens.Kill(tile.Transform);
            tile.SceneObject.SetActive(true);
            tile.Transform.LocalScale = WorldPoint.One;
            clearBoard.blockTiles.SetValue(x, 0, holders[x]);
            clearBoard.rules.Apply(new PutTileMove(new CellCoord(x, 0), tile.colorDefault), world.Time.Ticks);
        }
        // A gift the score brought is closed, so every clear is scored in play.
        var game = GameManager.instance;
        if (game.GamePaused) game.ContinueGame();

        clearBoard.CheckBoard();
        clearHost.Step();
        clearHost.Step();
    }

    /// <summary>Two frames of the same scene with nothing cleared: what the frames cost by themselves.</summary>
    [Benchmark]
    public void IdleFrames()
    {
        clearHost.Step();
        clearHost.Step();
    }
}
