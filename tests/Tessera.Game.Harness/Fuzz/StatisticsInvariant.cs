using System.Text.Json;

namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// The stored statistics move only as the harness saw the game move, frame by frame: a game
/// begun afresh, at its first end, counts one game more and its score into the total; every
/// end's score is within the best; the lines cleared rise exactly in the frames the score rises,
/// by lines whose points (100 a line times the combo counter) make that rise, the counter within
/// the longest combo; the boosters used rise by the boosters the bar's counts lost. Nothing goes
/// down but by the page's reset to zero. The stored text is read again only when it changed.
/// </summary>
public sealed class StatisticsInvariant
{
    private const int PointsPerLine = 100;

    private readonly long[] stats = new long[6];
    private readonly long[] last = new long[6];
    private readonly int[] boosters = new int[3];
    private static readonly string[] Names = { "gamesPlayed", "bestScore", "totalScore", "linesCleared", "longestCombo", "boostersUsed" };
    private const int Games = 0, Best = 1, Total = 2, Lines = 3, Combo = 4, Used = 5;

    private string? lastText;
    private object? grid;
    private int score;
    private bool over;
    private GamePhase phase;
    /// <summary>The current game was begun afresh and has not ended yet: its first end is counted in full.</summary>
    private bool fresh;
    private bool started;
    private bool wasReplaying;

    public string? Check(GameSession session)
    {
        var game = session.Game;
        var text = session.World.Store.GetString(Statistics.Key);
        if (!ReferenceEquals(text, lastText) && text != lastText)
        {
            if (Read(text) is { } unread) return unread;
            lastText = text;
        }
        var inventory = session.Parts.Boosters.Inventory;
        bool sameGame = started && ReferenceEquals(grid, session.Board.blockTiles);
        // A replay's game is not the player's: its statistics are put back as they were when it is left.
        bool replaying = session.Parts.Replays.Player.IsPlaying;
        string? found = sameGame && !replaying && !wasReplaying ? Compare(game, inventory) : null;
        wasReplaying = replaying;

        // A start or retry from an empty board begins a game afresh; a continue goes on with the same one.
        if (!sameGame) fresh = game.Score == 0 && phase is GamePhase.Menu or GamePhase.FinalPopup && game.Phase == GamePhase.Playing;
        if (game.GameOver && game.GameStarted) fresh = false;
        started = true;
        grid = session.Board.blockTiles;
        score = game.Score;
        over = game.GameOver;
        phase = game.Phase;
        for (int k = 0; k < boosters.Length; k++) boosters[k] = Math.Max(0, inventory.GetNumberOfBooster(k));
        Array.Copy(stats, last, stats.Length);
        return found;
    }

    private string? Compare(GameManager game, InventorySystem inventory)
    {
        var d = new long[stats.Length];
        for (int i = 0; i < d.Length; i++) d[i] = stats[i] - last[i];
        if (d.Any(x => x < 0))
        {
            // The statistics page puts every count back to zero.
            if (stats.All(x => x == 0)) return null;
            int i = Array.FindIndex(d, x => x < 0);
            return $"statistics: {Names[i]} went down from {last[i]} to {stats[i]}";
        }

        bool ended = game.GameStarted && game.GameOver && !over;
        if (ended && fresh && (d[Games] != 1 || d[Total] != game.Score))
            return $"statistics: a game ended with {game.Score} and the statistics counted {d[Games]} game(s) and {d[Total]} points more";
        if (!ended && d[Games] != 0) return $"statistics: {d[Games]} game(s) counted in a frame in which no game ended";
        if (game.GameOver && game.GameStarted && stats[Best] < game.Score) return $"statistics: a game ended with {game.Score} and the best is {stats[Best]}";

        // A game-over screen's reset of the score to 0, and a continue after it, are no clears.
        int rise = over || (game.GameOver && game.Score == 0) ? 0 : game.Score - score;
        if ((rise > 0) != (d[Lines] > 0))
            return $"statistics: the score rose by {rise} and the lines cleared by {d[Lines]} in the same frame";
        if (rise > 0 && game.Score < int.MaxValue)
        {
            if (rise % (PointsPerLine * d[Lines]) != 0)
                return $"statistics: {d[Lines]} line(s) cleared for a rise of {rise}, which no combo counter makes";
            long counter = rise / (PointsPerLine * d[Lines]);
            if (stats[Combo] < counter) return $"statistics: a clear at counter {counter} and the longest combo is {stats[Combo]}";
        }

        // Going home or to the end puts every count to 0 unspent: only a move of a game that runs spends.
        if (phase is not (GamePhase.Playing or GamePhase.BoosterTargeting) || game.Phase is GamePhase.Menu or GamePhase.FinalPopup or GamePhase.GameOverOffer)
            return null;
        long spent = 0;
        for (int k = 0; k < boosters.Length; k++) spent += Math.Max(0, boosters[k] - Math.Max(0, inventory.GetNumberOfBooster(k)));
        if (d[Used] != spent) return $"statistics: the bar's counts lost {spent} booster(s) and the boosters used rose by {d[Used]}";
        return null;
    }

    private string? Read(string text)
    {
        if (text.Length == 0)
        {
            Array.Clear(stats);
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            for (int i = 0; i < Names.Length; i++)
                stats[i] = doc.RootElement.TryGetProperty(Names[i], out var v) && v.TryGetInt64(out long n) ? n : -1;
            return null;
        }
        catch (JsonException e)
        {
            return $"statistics: the stored text is not JSON ({e.Message})";
        }
    }
}
