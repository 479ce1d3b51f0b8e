using Tessera.Game.Rules;

namespace Tessera.Game.Flow;

/// <summary>
/// What a game can reach, the bounds every stored record is held to as it is read, and the
/// arithmetic of the statistics (the score's is <see cref="Scoring"/>), which stops at the bounds instead of wrapping round.
/// </summary>
public static class GameLimits
{
    /// <summary>The score stops here: the flow's cap on the total.</summary>
    public const int MaxScore = int.MaxValue;

    /// <summary>The most gifts one clear can offer: the threshold doubles from 1000 past the largest score in fewer.</summary>
    public const int MaxGiftsAtOnce = 32;

    /// <summary>
    /// The most boosters of one kind a saved game may hold: far beyond what gifts and a video for
    /// every booster could bring in a lifetime of play, and far from the wrap of a count.
    /// </summary>
    public const int MaxBoosterCount = 1_000_000;

    /// <summary>
    /// The highest combo counter a game with <paramref name="score"/> points can have reached: the
    /// clears at counters 1 to c scored at least 100 × (1 + … + c) = 50 c (c + 1) of them.
    /// </summary>
    public static int LongestComboWithin(int score)
    {
        long c = (long)Math.Sqrt(Math.Max(0, score) / 50.0);
        while (50 * c * (c + 1) > score) c--;
        while (50 * (c + 1) * (c + 2) <= score) c++;
        return (int)c;
    }

    /// <summary>A count one higher, staying at the largest one.</summary>
    public static int Increment(int count) => count == int.MaxValue ? count : count + 1;

    /// <summary>A non-negative total with <paramref name="more"/> added, staying at the largest one.</summary>
    public static long Add(long total, long more) => more > long.MaxValue - total ? long.MaxValue : total + more;
}
