using Tessera.Engine;

namespace Tessera.Game.Pieces;

/// <summary>Draws colours like from a bag: none repeats until all have come out once.</summary>
public sealed class RandomSpawnColorStrategy : ISpawnColorStrategy
{
    private List<Rgba> unusedColors;
    private readonly Rgba[] colors;

    public RandomSpawnColorStrategy(Rgba[] colors)
    {
        this.colors = colors;
        unusedColors = new List<Rgba>(colors);
    }

    /// <summary>The colours not yet drawn since the bag was last full.</summary>
    public List<Rgba> Unused
    {
        get => unusedColors;
        set => unusedColors = value;
    }

    public Rgba NextColor() => DrawBag.Take(ref unusedColors, colors);
}
