/// <summary>The player's statistics as they are stored under "statistics"; members are written in this order.</summary>
public sealed class StatisticsData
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
    public int AverageScore => gamesPlayed == 0 ? 0 : (int)Math.Round(totalScore / (double)gamesPlayed, MidpointRounding.AwayFromZero);
}
