namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// How far a stream got into the game: pieces let go, clears scored, boosters taken out and spent,
/// and games ended. A fuzz that never ends a game, or never spends a booster, proves little.
/// </summary>
public sealed class FuzzCoverage
{
    private bool wasOver;
    private int lastScore;
    private bool wasSelecting;
    private object? lastGrid;
    private readonly int[] lastCounts = new int[3];

    public long Frames { get; private set; }
    public int Releases { get; private set; }
    public int Clears { get; private set; }
    /// <summary>Bombs and row clears put under the pointer.</summary>
    public int BoostersOut { get; private set; }
    /// <summary>Uses paid for within a running game: bombs and row clears dropped on the board, fresh trays.</summary>
    public int BoostersSpent { get; private set; }
    public int GamesOver { get; private set; }

    /// <summary>Reads one frame; runs before the invariants, which empty the frame's log.</summary>
    public void Observe(GameSession session)
    {
        Frames++;
        Releases += session.Host.Log.Count("End");
        var game = session.Game;
        if (game.Score > lastScore) Clears++;
        lastScore = game.Score;
        bool over = game.GameStarted && game.GameOver;
        if (over && !wasOver) GamesOver++;
        wasOver = over;

        bool selecting = session.Input.isSelectBooster;
        if (selecting && !wasSelecting) BoostersOut++;
        wasSelecting = selecting;
        // A count one lower in the same running game is a use paid for; the end of a game empties them all.
        var inventory = session.Parts.Boosters.Inventory;
        bool sameGame = ReferenceEquals(lastGrid, session.Board.blockTiles) && game.GameStarted && !over;
        lastGrid = session.Board.blockTiles;
        for (int i = 0; i < lastCounts.Length; i++)
        {
            int count = inventory.GetNumberOfBooster(i);
            if (sameGame && count == lastCounts[i] - 1) BoostersSpent++;
            lastCounts[i] = count;
        }
    }

    public void Add(FuzzCoverage other)
    {
        Frames += other.Frames;
        Releases += other.Releases;
        Clears += other.Clears;
        BoostersOut += other.BoostersOut;
        BoostersSpent += other.BoostersSpent;
        GamesOver += other.GamesOver;
    }

    public override string ToString() =>
        $"{Releases} pieces let go, {Clears} clears scored, {BoostersOut} boosters taken out, {BoostersSpent} spent, {GamesOver} games ended";
}
