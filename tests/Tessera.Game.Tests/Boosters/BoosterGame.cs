using Framework.Observer;
using Tessera.Engine;
using Tessera.Engine.Input;

namespace Tessera.Game.Tests.Boosters;

/// <summary>The real game scene with its boosters, and a bar that records what it was told.</summary>
public sealed class BoosterGame : IDisposable
{
    public BoosterGame()
    {
        // A game set up by hand rather than by StartGame, so every count starts at its created 0.
        Game = new GameHarness(startSession: false);
        Game.Game.GameStarted = true;
        Game.Board.InitializeGrid();
        Game.Tray.BeginSpawnBlock();
        MusicManager.instance!.ChangeMuteAudio(0);
        Setup = Game.Parts.Boosters;
        var barObject = new SceneObject("BoosterBar");
        Bar = barObject.AddComponent<RecordingBar>();
        Setup.Inventory.inventoryUI = barObject;
        Bar.RegisterListener(EventID.OnShowHightlightBooster, _ => BoosterPrompts++);
        Game.Host.Step();
    }

    public GameHarness Game { get; }
    public BoosterParts Setup { get; }
    public RecordingBar Bar { get; }
    public InventorySystem Inventory => Setup.Inventory;
    public BoardManager Board => Game.Board;

    public void Dispose() => Game.Dispose();

    /// <summary>Puts the pointer over a world point; the next frame reads it.</summary>
    public void PointAt(float x, float y)
    {
        var screen = Game.ScreenOf(new WorldPoint(x, y, 0));
        Game.Host.Move(screen.x, screen.y);
        Game.Host.Step();
    }

    /// <summary>Applies the kind at <paramref name="index"/> with the pointer over (x, y) and answers the object it put there.</summary>
    public Booster ApplyAt(int index, float x, float y)
    {
        PointAt(x, y);
        Inventory.ApplyBooster(index);
        return LiveBoosters().Single();
    }

    /// <summary>
    /// Presses on the booster <paramref name="grabX"/>, <paramref name="grabY"/> from its pivot,
    /// drags the pointer to the world point (x, y) and releases there, so the booster's pivot ends
    /// at (x − grabX, y − grabY). The input judges the drop by the pointer.
    /// </summary>
    public void DragBooster(Booster booster, float x, float y, float grabX = 0, float grabY = 0, Action? beforeRelease = null)
    {
        var p = booster.Transform.Position;
        Game.DragScreen(Game.ScreenOf(new WorldPoint(p.x + grabX, p.y + grabY, 0)), Game.ScreenOf(new WorldPoint(x, y, 0)), beforeRelease);
    }

    /// <summary>Presses on the booster where it stands and releases it there.</summary>
    public void DropWhereItIs(Booster booster)
    {
        var p = booster.Transform.Position;
        DragBooster(booster, p.x, p.y);
    }

    /// <summary>
    /// A board on which no piece of two squares or more fits: one hole in every row and every
    /// column, no two side by side, so no line is full either; the hole of column 0 is cell (0, 0).
    /// The tray holds three pieces that need two free cells side by side.
    /// </summary>
    public void NoFitBoard()
    {
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                if (y != 3 * x % 8) Board.SpawnBlockTile(x, y);
        Game.PutInSlot(0, "Square2");
        Game.PutInSlot(1, "Line2H");
        Game.PutInSlot(2, "Line2V");
    }

    /// <summary>
    /// Drops a bomb with the pointer just inside the board's lower-left corner, held so that its
    /// blast covers only the cell (0, 0) of the board: on <see cref="NoFitBoard"/> it removes nothing.
    /// </summary>
    public void DropOnCornerHole(Booster bomb) => DragBooster(bomb, 0.2f, 0.2f, 0.7f, 0.7f);

    /// <summary>
    /// Drops a row clear with the pointer just inside the board's bottom edge, held so that the
    /// clearer stands below the board: it clears nothing.
    /// </summary>
    public void DropBelowTheBoard(Booster clear) => DragBooster(clear, 4f, 0.1f, 0f, 0.5f);

    /// <summary>Presses a key for the next frame and runs it.</summary>
    public void PressKey(Key key)
    {
        Game.Host.PressKey(key);
        Game.Host.Step();
    }

    /// <summary>How often the game has pointed at the owned boosters since the fixture was made.</summary>
    public int BoosterPrompts { get; private set; }

    public List<Booster> LiveBoosters() =>
        Game.World.ActiveScene.Roots.Select(r => r.GetComponent<Booster>())
            .Where(b => b is not null && !b.SceneObject.DestroyPending).Select(b => b!).ToList();

    public int Played(string clip) => Game.Host.Audio.ClipNames.Count(n => n == clip);

    public HashSet<(int x, int y)> OccupiedCells() =>
        Enumerable.Range(0, 64).Select(i => (x: i % 8, y: i / 8)).Where(c => Game.Occupied(c.x, c.y)).ToHashSet();

    public sealed class RecordingBar : Component, IBoosterBar
    {
        public List<(int index, int amount)> Calls { get; } = new();
        public void Modifiers(int index, int amount) => Calls.Add((index, amount));
    }
}
