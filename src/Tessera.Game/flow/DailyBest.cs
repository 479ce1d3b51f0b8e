namespace Tessera.Game.Flow;

/// <summary>The best score of the game of the day, stored under "daily_best": one record, for the latest day played.</summary>
public sealed class DailyBest
{
    /// <summary>The day, as yyyy-MM-dd.</summary>
    public string date = "";
    public int score;
}
