using System.Text.Json.Serialization;

namespace Tessera.Game.Flow;

/// <summary>
/// The player's statistics as they are stored under "statistics"; members are written in this
/// order. Read from text, the total score is held to what the games played can have scored (one
/// game more: a game counted before a reset may end after it). A negative count is left for the
/// reader to refuse.
/// </summary>
public sealed class StatisticsData : IJsonOnDeserialized
{
    public const int CurrentVersion = 1;

    public int version = CurrentVersion;
    public int gamesPlayed;
    public int bestScore;
    /// <summary>The scores of every game played, added up; the average is this over the games played.</summary>
    public long totalScore;
    public long linesCleared;
    /// <summary>The highest combo counter reached: clears in a row inside the combo window.</summary>
    public int longestCombo;
    public long boostersUsed;

    /// <summary>The mean score of the games played, rounded to the nearest point; 0 before the first game.</summary>
    public int AverageScore => gamesPlayed <= 0 ? 0
        : (int)Math.Min(Math.Round(totalScore / (double)gamesPlayed, MidpointRounding.AwayFromZero), GameLimits.MaxScore);

    void IJsonOnDeserialized.OnDeserialized()
    {
        if (gamesPlayed < 0 || totalScore < 0) return;
        totalScore = Math.Min(totalScore, (gamesPlayed + 1L) * GameLimits.MaxScore);
    }
}
