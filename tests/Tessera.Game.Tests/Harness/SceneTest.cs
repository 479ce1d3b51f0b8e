using Tessera.Engine;
using Tessera.Engine.Hosting;

namespace Tessera.Game.Tests.Harness;

/// <summary>
/// A fresh headless world per test. Disposing unloads the test's scene, so the single instances
/// it made are destroyed and count as none for the next test.
/// </summary>
public abstract class SceneTest : IDisposable
{
    protected readonly HeadlessHost host = new();

    protected World World => host.World;

    public virtual void Dispose() => World.Shutdown();

    protected void Compose(Action compose) => host.Load("Test", _ => compose());

    /// <summary>
    /// The game scene with no game started, the board's grids made and a lone tile on every '#'.
    /// Rows are written top first, as the board looks. The tray holds one single square, so the
    /// fit check after a drop or a clear finds a place while any cell is free.
    /// </summary>
    protected BoardManager Board(params string[] rows)
    {
        GameParts? parts = null;
        host.Load("Test", scene => parts = GameScene.Compose(scene));
        var board = parts!.Board.Board;
        board.InitializeGrid();
        parts.Pieces.Tray.PutInSlot(0, parts.Pieces.Shapes["Dot"], TilePalette.Colors[0], PieceComposer.TraySlots[0]);
        host.Step(); // every component past its first frame, as in a running game
        for (int row = 0; row < rows.Length; row++)
            for (int x = 0; x < rows[row].Length; x++)
                if (rows[row][x] == '#') board.SpawnBlockTile(x, rows.Length - 1 - row);
        return board;
    }

    protected static readonly string[] Empty = Enumerable.Repeat("........", 8).ToArray();
    protected static readonly string[] Full = Enumerable.Repeat("########", 8).ToArray();

    protected static Template Shape(string name) =>
        PieceTemplates.Build(PieceShapes.Normal.Concat(PieceShapes.Medium).Single(s => s.Name == name), World.Current);

    /// <summary>A piece dropped with its lower-left square in cell (x, y), its squares entered as a drop enters them.</summary>
    protected static Block Place(BoardManager board, Template template, int x, int y)
    {
        var size = template.Prototype.GetComponent<Block>()!.size;
        var pivot = board.BlockPosition(new Vec2(x, y), size);
        var piece = template.Instantiate(pivot).GetComponent<Block>()!;
        board.EnterTiles(piece, board.PieceCells(piece, pivot));
        return piece;
    }

    protected static int Occupied(BoardManager board)
    {
        int n = 0;
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                if (board.blockTiles.GetValue(x, y) is not null) n++;
        return n;
    }

    protected List<SceneObject> Roots(string name) =>
        World.ActiveScene.Roots.Where(r => r.Name == name && SceneObject.Exists(r)).ToList();
}
