using Tessera.Game.Flow;

namespace Tessera.Game.Rules;

/// <summary>The gift thresholds: each gift doubles the score the next one is due at.</summary>
public static class GiftThresholds
{
    /// <summary>
    /// Doubles the threshold until it lies above the score; <paramref name="number"/> is how many
    /// doublings that took. Counted in 64 bits and capped at the largest score, so it always ends
    /// and never falls below the score. A threshold of 0 or less cannot be doubled: no gifts. Nor
    /// can one at the cap: it stands beyond every score there is, even the largest.
    /// </summary>
    public static int Next(int threshold, int score, out int number)
    {
        number = 0;
        long next = threshold;
        if (threshold > 0 && threshold < GameLimits.MaxScore && threshold <= score)
        {
            do
            {
                next *= 2;
                number++;
            } while (next <= score);
        }
        return (int)Math.Min(next, int.MaxValue);
    }
}
