using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Tessera.Engine.Hosting;

namespace Tessera.Benchmarks;

/// <summary>
/// One frame of the game scene while a held piece moves between two places where it would
/// complete a row and a column: the ghost and both lines light up every frame.
/// </summary>
[MemoryDiagnoser]
public class PreviewBenchmarks
{
    private HeadlessHost host = null!;
    private Vec2 first, second;
    private bool toggle;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 3);
        GameParts parts = null!;
        host.Load(GameScene.Name, scene => parts = GameScene.Compose(scene));
        host.Step();
        // The game opens on its main menu: the drag is in a game started there.
        parts.Screens.MainMenu.HandleEndLessButtonPress();
        host.Step(30);
        var board = parts.Board.Board;
        // Row 4 and column 3 lack only (2, 4) and (3, 4) and (3, 5); row 5 lacks (2, 5) and (3, 5).
        for (int x = 0; x < 8; x++)
        {
            if (x != 2 && x != 3) board.SpawnBlockTile(x, 4);
            if (x != 2 && x != 3) board.SpawnBlockTile(x, 5);
        }
        for (int y = 0; y < 8; y++)
            if (y != 4 && y != 5) board.SpawnBlockTile(3, y);
        var piece = parts.Pieces.Tray.PutInSlot(1, parts.Pieces.Shapes["Square2"], TilePalette.Colors[5], PieceComposer.TraySlots[1]);
        host.Step();

        var camera = InputManager.Instance.mainCamera;
        var grab = camera.WorldToScreenPoint(piece.Transform.Position);
        // Both points snap the square onto cells (2..3, 4..5); the second lies a little off the centre.
        first = camera.WorldToScreenPoint(new WorldPoint(3f, 5f, 0));
        second = camera.WorldToScreenPoint(new WorldPoint(3.2f, 5.2f, 0));
        host.Press(grab.x, grab.y);
        host.Step();
        host.Move(first.x, first.y);
        host.Step(20);
        if (!board.preview.IsLit(0, 4) || !board.preview.HasGhost(2, 4))
            throw new InvalidOperationException("the held piece shows no preview");
    }

    [Benchmark]
    public void DragFrameLightingLines()
    {
        var at = (toggle = !toggle) ? first : second;
        host.Move(at.x, at.y);
        host.Step();
    }
}
