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
        Game.Game.SetStarted(true);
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

    /// <summary>Puts the pointer where a booster in the hand stands with its pivot over (x, y): it is held lifted above the pointer.</summary>
    public void HoldAt(float x, float y) => PointAt(x, y - InputManager.BoosterLift);

    /// <summary>Where the pointer is for a booster in the hand whose pivot stands over (x, y).</summary>
    public Vec2 PointerFor(float x, float y) => Game.ScreenOf(new WorldPoint(x, y - InputManager.BoosterLift, 0));

    /// <summary>Applies the kind at <paramref name="index"/> with the pointer held for (x, y) and answers the object it put there.</summary>
    public Booster ApplyAt(int index, float x, float y)
    {
        HoldAt(x, y);
        Inventory.ApplyBooster(index);
        return LiveBoosters().Single();
    }

    /// <summary>
    /// Presses where the pointer holds the booster, drags until its pivot stands over the world
    /// point (x, y) and releases there.
    /// </summary>
    public void DragBooster(Booster booster, float x, float y, Action? beforeRelease = null)
    {
        var p = booster.Transform.Position;
        Game.DragScreen(PointerFor(p.x, p.y), PointerFor(x, y), beforeRelease);
    }

    /// <summary>Presses and lets go where the booster is held.</summary>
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
    /// Drops a bomb off the board's lower-left corner, so that its blast covers only the cell
    /// (0, 0) of the board: on <see cref="NoFitBoard"/> it removes nothing.
    /// </summary>
    public void DropOnCornerHole(Booster bomb) => DragBooster(bomb, -0.5f, -0.5f);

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
