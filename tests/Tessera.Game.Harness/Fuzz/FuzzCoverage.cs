namespace Tessera.Game.Harness.Fuzz;

/// <summary>How far a stream got into the game: pieces let go, clears scored and games ended. A fuzz that never ends a game proves little.</summary>
public sealed class FuzzCoverage
{
    private bool wasOver;
    private int lastScore;

    public long Frames { get; private set; }
    public int Releases { get; private set; }
    public int Clears { get; private set; }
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
    }

    public void Add(FuzzCoverage other)
    {
        Frames += other.Frames;
        Releases += other.Releases;
        Clears += other.Clears;
        GamesOver += other.GamesOver;
    }

    public override string ToString() => $"{Releases} pieces let go, {Clears} clears scored, {GamesOver} games ended";
}
