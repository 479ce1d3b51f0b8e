namespace Tessera.Game.Harness.Bot;

/// <summary>A figure's mean and standard deviation per game over a baseline's games.</summary>
public readonly record struct BaselineFigure(double Mean, double Deviation)
{
    public static BaselineFigure Over(IReadOnlyCollection<double> values)
    {
        if (values.Count == 0) return default;
        double mean = values.Average();
        return new BaselineFigure(mean, Math.Sqrt(values.Sum(v => (v - mean) * (v - mean)) / Math.Max(1, values.Count - 1)));
    }
}
