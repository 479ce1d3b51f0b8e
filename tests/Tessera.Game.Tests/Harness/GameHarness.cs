using Tessera.Engine;
using Tessera.Engine.Hosting;

namespace Tessera.Game.Tests.Harness;

/// <summary>
/// The real game scene, built headless: steps frames and drags tray pieces by screen points,
/// the way a player's pointer would.
/// </summary>
public sealed class GameHarness : IDisposable
{
    /// <summary>Frames a drag holds still before release, so the piece has grown to full size.</summary>
    private const int SettleFrames = 10;

    public GameHarness(int seed = 1, bool startSession = true, string? dataDirectory = null)
    {
        Host = new HeadlessHost(seed, dataDirectory, records: GameRecordLayout.Instance);
        Host.Load(GameScene.Name, scene => Parts = GameScene.Compose(scene));
        Host.Step();
        // The game opens on its main menu; a session starts a game there, as the endless button does.
        if (!startSession) return;
        Parts.Screens.MainMenu.HandleEndLessButtonPress();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    /// <summary>What the game scene's composition made.</summary>
    public GameParts Parts { get; private set; } = null!;

    /// <summary>Destroys the scene, so that the single instances it made count as none for the next test.</summary>
    public void Dispose() => World.Shutdown();
    public World World => Host.World;
    /// <summary>The file of the game in progress and its recording.</summary>
    public Engine.Services.KeyValueStore GameFile => InProgressRecording.FileOf(World);
    public BoardManager Board => Parts.Board.Board;
    public BlockSpawnManager Tray => Parts.Pieces.Tray;
    public GameManager Game => Parts.Flow.Game;
    public InputManager Input => Parts.Input.Input;

    public Vec2 ScreenOf(WorldPoint p) => Input.mainCamera.WorldToScreenPoint(p);

    /// <summary>Replaces the piece in a tray slot with one of the named shape (e.g. "Line3H", "Square2"), the way a deal does.</summary>
    public Block PutInSlot(int slot, string shapeName)
    {
        var block = Tray.PutInSlot(slot, Parts.Pieces.Shapes[shapeName], TilePalette.Colors[slot], Tray.spawnPoints[slot].Position);
        Host.Step(); // the replaced piece is gone at the end of the frame
        return block;
    }

    /// <summary>
    /// A checkered board, a dot and two 2 × 2 squares in the tray, the boosters spent: the dot
    /// dropped on the free cell (1, 0) leaves the squares nowhere to go and the game ends.
    /// </summary>
    public void EndByLastDrop()
    {
        Parts.Boosters.Inventory.RemoveAllBooster();
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                if ((x + y) % 2 == 0 && !Occupied(x, y)) Board.SpawnBlockTile(x, y);
        PutInSlot(0, "Dot");
        PutInSlot(1, "Square2");
        PutInSlot(2, "Square2");
        DragToCell(0, 1, 0);
        Assert.True(Occupied(1, 0), "the last dot did not land");
        Assert.Equal(GamePhase.Ending, Game.Phase);
    }

    /// <summary>Empties tray slots as a drop of their pieces would, without the drop.</summary>
    public void EmptySlots(params int[] slots)
    {
        foreach (int slot in slots)
        {
            Tray.Vacate(slot);
        }
        Game.Arrange(s => s with { Tray = s.Tray.Select((piece, i) => slots.Contains(i) ? null : piece).ToArray() });
    }

    /// <summary>Occupies the given cells with lone tiles.</summary>
    public void Fill(params (int x, int y)[] cells)
    {
        foreach (var (x, y) in cells) Board.SpawnBlockTile(x, y);
    }

    public bool Occupied(int x, int y) => Board.blockTiles.GetValue(x, y) is not null;

    /// <summary>The occupied cells, column by column, each bottom to top.</summary>
    public List<(int x, int y)> OccupiedCells()
    {
        var cells = new List<(int x, int y)>();
        for (int x = 0; x < Board.width; x++)
            for (int y = 0; y < Board.height; y++)
                if (Occupied(x, y)) cells.Add((x, y));
        return cells;
    }

    /// <summary>
    /// Presses on the piece in a slot, drags it so that its first square stands over the centre of
    /// the cell (x, y) (which may lie off the board), and releases there.
    /// </summary>
    public void DragToCell(int slot, float x, float y, Action? beforeRelease = null)
    {
        var block = Tray.blocks[slot]!;
        var from = ScreenOf(block.Transform.Position);
        var firstOffset = block.Transform.GetChild(0).LocalPosition;
        var target = new WorldPoint(x + 0.5f - firstOffset.x, y + 0.5f - firstOffset.y, 0);
        DragScreen(from, ScreenOf(target), beforeRelease);
    }

    /// <summary>Presses at one point, drags to another, holds still, runs <paramref name="beforeRelease"/> and releases.</summary>
    public void DragScreen(Vec2 from, Vec2 to, Action? beforeRelease = null)
    {
        Host.Press(from.x, from.y);
        Host.Step();
        const int steps = 6;
        for (int i = 1; i <= steps; i++)
        {
            var p = Vec2.Lerp(from, to, i / (float)steps);
            Host.Move(p.x, p.y);
            Host.Step();
        }
        Host.Step(SettleFrames);
        beforeRelease?.Invoke();
        Host.Release(to.x, to.y);
        Host.Step();
    }

    /// <summary>Presses the centre of a button in one frame and lets go in the next, as a player's click.</summary>
    public void Click(Component button)
    {
        var p = Tessera.Game.Harness.Fuzz.GameSession.CentreOf(button);
        Host.Press(p.x, p.y);
        Host.Step();
        Host.Release(p.x, p.y);
        Host.Step();
    }

    /// <summary>A short click: the press and the release at the button's centre both fall between two frames.</summary>
    public void ClickInOneFrame(Component button)
    {
        var p = Tessera.Game.Harness.Fuzz.GameSession.CentreOf(button);
        Host.Press(p.x, p.y);
        Host.Release(p.x, p.y);
        Host.Step();
    }

    /// <summary>Every piece in the scene that is not about to be destroyed.</summary>
    public List<Block> LivePieces() =>
        World.ActiveScene.Roots.SelectMany(r => r.GetComponentsInChildren<Block>(includeInactive: true))
            .Where(b => !b.SceneObject.DestroyPending).ToList();
}
