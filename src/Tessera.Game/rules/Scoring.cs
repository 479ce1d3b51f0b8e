namespace Tessera.Game.Rules;

/// <summary>The points of a clear and the running total they make.</summary>
public static class Scoring
{
    public const int PointsPerLine = 100;

    /// <summary>Lines times the combo counter times 100; outside a combo, lines times 100. Never wraps.</summary>
    public static int Points(int lines, int counter)
    {
        long points = (long)Math.Max(0, lines) * PointsPerLine * (counter > 0 ? counter : 1);
        return (int)Math.Min(points, int.MaxValue);
    }

    /// <summary>The combo counter after a clear: one more inside the open window, else the first of a new combo.</summary>
    public static int NextCounter(int counter, bool windowOpen) => windowOpen ? counter + 1 : 1;

    /// <summary>The total after adding <paramref name="points"/>, capped: a score never wraps round to a negative number.</summary>
    public static int Add(int score, int points) => (int)Math.Clamp((long)score + points, 0, int.MaxValue);
}
