using System.Globalization;

/// <summary>Every text of the replays the player reads, in one place, to move with the others into the languages' resources.</summary>
public static class ReplayTexts
{
    public const string GameName = "Tessera";
    public const string ListTitle = "Your games";
    public const string ListButton = "Replays";
    public const string NoGames = "Your games show here once you have played one.";
    public const string Best = "Best";
    public const string Watching = "Replay";
    public const string Paused = "Paused";
    public const string Ended = "The end of the game";
    public const string Step = "Step";
    public const string PauseLabel = "Pause";
    public const string PlayLabel = "Play";
    public const string Leave = "Leave";
    public const string Save = "Save";
    public const string SaveReplay = "Save replay";
    public const string Share = "Share";
    public const string Copied = "Copied: paste it to a friend";
    public const string NoClipboard = "The clipboard cannot be reached";
    public const string Older = "Older ›";
    public const string Newer = "‹ Newer";
    public const string TooLarge = "The file is too large to be a replay.";
    public const string NotAReplay = "The file is not a Tessera replay.";
    public const string DifferentEnd = "The replay did not end as it was recorded: it was made by another version of the rules.";

    /// <summary>Where a game stands, as a refusal names it: "a drop while the game is paused".</summary>
    public static string PhaseName(GamePhase phase) => phase switch
    {
        GamePhase.Menu => "not started",
        GamePhase.Playing => "in play",
        GamePhase.Paused => "paused",
        GamePhase.GiftOffered => "offering a gift",
        GamePhase.BoosterTargeting => "aiming a booster",
        GamePhase.Ending => "ending",
        GamePhase.GameOverOffer => "offering to go on",
        _ => "over",
    };

    public static string UnknownVersion(int version) =>
        string.Create(CultureInfo.InvariantCulture, $"The replay is of version {version}; this game plays version {ReplayRecord.CurrentVersion}.");

    public static string Damaged(string what) => $"The replay is damaged: {what}.";

    public static string Impossible(int move, string what) =>
        string.Create(CultureInfo.InvariantCulture, $"The replay is damaged: move {move} is impossible ({what}).");

    public static string CannotRead(string path, string why) => $"Cannot read the replay '{path}': {why}";

    public static string SavedTo(string path) => $"Saved as {path}";

    public static string CannotSave(string why) => $"Could not save the replay: {why}";

    public static string Speed(int times) => string.Create(CultureInfo.InvariantCulture, $"{times}×");

    /// <summary>A game in the list: "24 Dec · 1 250 · 18 lines".</summary>
    public static string Entry(string played, int score, long lines, bool daily) =>
        string.Create(CultureInfo.InvariantCulture, $"{ShortDate(played)}{(daily ? " · daily" : "")} · {score:N0} · {lines} lines");

    /// <summary>The share line's head: "Tessera · Game of the day 2026-12-24 · 1250 points · 18 lines · combo ×4".</summary>
    public static string ShareHead(string daily, int score, long lines, int combo) =>
        string.Create(CultureInfo.InvariantCulture, $"{GameName} · Game of the day {daily} · {score} points · {lines} lines · combo ×{combo}");

    private static string ShortDate(string played) =>
        DateTime.TryParseExact(played, ReplayShelf.PlayedFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var when)
            ? when.ToString("d MMM HH:mm", CultureInfo.InvariantCulture)
            : played;
}
