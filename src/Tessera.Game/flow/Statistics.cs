using Tessera.Engine;
using Tessera.Engine.Services;

namespace Tessera.Game.Flow;

/// <summary>
/// The player's statistics, kept under their own key and written at every change: games played,
/// best and average score, lines cleared, longest combo and boosters used. The game flow records a
/// finished game, every scoring clear and every booster use; the statistics page resets them.
/// A game continued after its game over is one game, counted at its final score. Every count
/// stops at its largest value instead of wrapping round.
/// </summary>
public static class Statistics
{
    public const string Key = "statistics";

    /// <summary>The statistics as stored now; a text that cannot be read is kept aside and they start again from zero.</summary>
    public static StatisticsData Current => Read(World.Current.Store);

    /// <summary>
    /// A game has ended with <paramref name="score"/>. <paramref name="countedScore"/> is the score
    /// at which the same game was counted before (it was continued after a game over), or −1.
    /// </summary>
    public static void RecordGameEnd(int score, int countedScore)
    {
        Change(s =>
        {
            if (countedScore < 0)
            {
                s.gamesPlayed = GameLimits.Increment(s.gamesPlayed);
                s.totalScore = GameLimits.Add(s.totalScore, score);
            }
            else s.totalScore = GameLimits.Add(s.totalScore, Math.Max(0, score - countedScore));
            s.bestScore = Math.Max(s.bestScore, score);
        });
    }

    /// <summary>A scoring clear of <paramref name="lines"/> lines with the combo counter at <paramref name="combo"/>.</summary>
    public static void RecordClear(int lines, int combo) => Change(s =>
    {
        s.linesCleared = GameLimits.Add(s.linesCleared, lines);
        s.longestCombo = Math.Max(s.longestCombo, combo);
    });

    public static void RecordBoosterUse() => Change(s => s.boostersUsed = GameLimits.Add(s.boostersUsed, 1));

    /// <summary>Every statistic back to zero.</summary>
    public static void Reset() => Write(World.Current.Store, new StatisticsData());

    private static void Change(Action<StatisticsData> change)
    {
        var store = World.Current.Store;
        var data = Read(store);
        change(data);
        Write(store, data);
    }

    private static StatisticsData Read(KeyValueStore store)
    {
        var text = store.GetString(Key);
        if (text.Length == 0) return new StatisticsData();
        if (Json.TryDeserialize(text, GameJson.Default.StatisticsData, out var data) && Sound(data)) return data;
        StoredRecords.KeepAside(store, Key, text, "statistics");
        return new StatisticsData();
    }

    private static bool Sound(StatisticsData d) =>
        d.version == StatisticsData.CurrentVersion && d.gamesPlayed >= 0 && d.bestScore >= 0 && d.totalScore >= 0
        && d.linesCleared >= 0 && d.longestCombo >= 0 && d.boostersUsed >= 0;

    private static void Write(KeyValueStore store, StatisticsData data) => store.SetString(Key, Json.Serialize(data, GameJson.Default.StatisticsData));
}
