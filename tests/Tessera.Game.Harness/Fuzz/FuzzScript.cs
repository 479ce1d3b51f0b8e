namespace Tessera.Game.Harness.Fuzz;

/// <summary>An input stream as one line of words, and back.</summary>
public static class FuzzScript
{
    public static string Format(IEnumerable<FuzzAction> actions) => string.Join(" ", actions);

    public static List<FuzzAction> Parse(string text) =>
        text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).Select(FuzzAction.Parse).ToList();

    /// <summary>Frames the stream runs.</summary>
    public static long Frames(IEnumerable<FuzzAction> actions) =>
        actions.Where(a => a.Kind == FuzzActionKind.Step).Sum(a => (long)a.Frames);
}
