using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Tessera.Engine.Hosting;

namespace Tessera.Benchmarks;

/// <summary>One frame of the whole game scene while a piece is dragged over the board.</summary>
[MemoryDiagnoser]
public class GameSceneBenchmarks
{
    private HeadlessHost host = null!;
    private Vec2 left, right;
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
        var camera = InputManager.Instance.mainCamera;
        var piece = BoardManager.instance!.spawnManager.blocks[1]!;
        var grab = camera.WorldToScreenPoint(piece.Transform.Position);
        left = camera.WorldToScreenPoint(new WorldPoint(2.5f, 4.5f, 0));
        right = camera.WorldToScreenPoint(new WorldPoint(5.5f, 3.5f, 0));
        host.Press(grab.x, grab.y);
        host.Step(20);
        if (!ReferenceEquals(InputManager.Instance.draggedBlock, piece)) throw new InvalidOperationException("the press took no piece");
    }

    [Benchmark]
    public void DragFrame()
    {
        var at = (toggle = !toggle) ? left : right;
        host.Move(at.x, at.y);
        host.Step();
    }
}
