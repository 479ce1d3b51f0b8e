using Tessera.Engine;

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
    /// A release over the board, as the input's booster branch makes it: the board action of the
    /// kind under way, then the use completes and booster mode ends.
    /// </summary>
    public void ReleaseOverBoard(Booster booster)
    {
        if (Inventory.currentBooster is BoomBooster) Board.CheckBoom(booster.SceneObject);
        else if (Inventory.currentBooster is ClearBooster) Board.CheckClear(booster.SceneObject);
        booster.OnComplete();
        Game.Input.isSelectBooster = false;
    }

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
