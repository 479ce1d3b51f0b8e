using Tessera.Engine;

namespace Tessera.Game.Pieces;

/// <summary>
/// Finds a shape that fits the board: the candidates are tried in random order, each once, so
/// the search ends even on a board where none fits.
/// </summary>
internal static class ShapePick
{
    /// <summary>A fitting shape, or none; <paramref name="firstDrawn"/> is the first candidate tried.</summary>
    public static T? FirstThatFits<T>(IEnumerable<T> shapes, List<T> scratch, Func<T, bool> fits, out T? firstDrawn) where T : EntityData
    {
        scratch.Clear();
        scratch.AddRange(shapes);
        firstDrawn = null;
        while (scratch.Count > 0)
        {
            int i = World.Current.Random.Range(0, scratch.Count);
            var candidate = scratch[i];
            firstDrawn ??= candidate;
            if (fits(candidate)) return candidate;
            scratch.RemoveAt(i);
        }
        return null;
    }
}
