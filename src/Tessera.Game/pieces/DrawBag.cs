using Tessera.Engine;

namespace Tessera.Game.Pieces;

/// <summary>Draws like from a bag: an element at random, taken out, the bag refilled whole once it is empty.</summary>
internal static class DrawBag
{
    public static T Take<T>(ref List<T> unused, T[] all)
    {
        if (unused.Count == 0) unused = new List<T>(all);
        int i = World.Current.Random.Range(0, unused.Count);
        var item = unused[i];
        unused.RemoveAt(i);
        return item;
    }
}
