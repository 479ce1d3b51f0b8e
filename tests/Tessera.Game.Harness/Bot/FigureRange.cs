using System.Globalization;

namespace Tessera.Game.Harness.Bot;

/// <summary>A figure's mean over a run of games and the range its baseline allows for that many games.</summary>
public readonly record struct FigureRange(string Figure, double Mean, double Low, double High)
{
    public bool Inside => Mean >= Low && Mean <= High;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0,-30} {1,14:F2}   expected {2:F2} to {3:F2}{4}",
        Figure, Mean, Low, High, Inside ? "" : "   OUTSIDE");
}
