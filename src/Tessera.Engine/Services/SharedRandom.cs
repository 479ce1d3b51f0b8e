namespace Tessera.Engine.Services;

/// <summary>
/// The one random number generator the game draws from. Only the host can seed it, so a run
/// is reproducible with a seed and varied without one.
/// </summary>
public sealed class SharedRandom
{
    private readonly Random random;

    internal SharedRandom(int? seed) => random = seed is int s ? new Random(s) : new Random();

    /// <summary>An integer from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> − 1; the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A float in [0, 1).</summary>
    public float Value => (float)random.NextDouble();
}
