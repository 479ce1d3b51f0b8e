namespace Tessera.Engine.Services;

/// <summary>
/// The one random number generator the game draws from. The host seeds it (unseeded, it starts
/// from a seed of its own choosing); a game may seed it again for a deal that must repeat, such as
/// the game of the day. Every draw takes exactly one step of the generator, so its state is the
/// seed and the count of draws, and a saved state can be taken up again.
/// </summary>
public sealed class SharedRandom
{
    /// <summary>
    /// The most draws a restored state may replay: far more than a long run makes, few enough that
    /// a state read from a damaged file cannot stall the game.
    /// </summary>
    public const long MaxReplayedDraws = 20_000_000;

    private Random random = null!;
    private int seed;
    private long draws;

    internal SharedRandom(int? seed) => Reseed(seed ?? Random.Shared.Next());

    /// <summary>The seed and the draws made since; setting it replays the draws from that seed.</summary>
    public RandomState State
    {
        get => new(seed, draws);
        set
        {
            if (value.Draws < 0 || value.Draws > MaxReplayedDraws)
                throw new ArgumentOutOfRangeException(nameof(value), $"A state replays from 0 to {MaxReplayedDraws} draws, not {value.Draws}.");
            Reseed(value.Seed);
            // Each draw of the seeded generator is one step; Next() takes exactly one.
            for (long i = 0; i < value.Draws; i++) random.Next();
            draws = value.Draws;
        }
    }

    /// <summary>Starts the sequence of <paramref name="newSeed"/> afresh, as a host given that seed would.</summary>
    public void Reseed(int newSeed)
    {
        seed = newSeed;
        draws = 0;
        random = new Random(newSeed);
    }

    /// <summary>An integer from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> − 1; the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        // A range wider than the largest int takes two steps of the generator.
        draws += (long)maxExclusive - minInclusive > int.MaxValue ? 2 : 1;
        return random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + Next() * (max - min);

    /// <summary>A float in [0, 1).</summary>
    public float Value => Next();

    private float Next()
    {
        draws++;
        return (float)random.NextDouble();
    }
}
