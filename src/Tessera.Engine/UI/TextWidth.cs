namespace Tessera.Engine.UI;

/// <summary>
/// The width of a label's text as the host draws it, or, with no host to measure (headless runs),
/// an estimate of the usual proportions of a sans-serif face.
/// </summary>
public static class TextWidth
{
    private const float AverageAdvance = 0.55f;

    public static float Of(World world, string text, float size, bool bold) =>
        world.UI.TextMeasure is { } measure ? measure.Width(text, size, bold) : text.Length * size * AverageAdvance;
}
