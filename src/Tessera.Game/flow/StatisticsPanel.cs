using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.UI;

/// <summary>
/// The statistics shown on a page: one row a statistic, its name on the left and its value on the
/// right. The values are read again whenever the panel is shown and after <see cref="Refresh"/>.
/// </summary>
public sealed class StatisticsPanel : Component
{
    /// <summary>The rows' names, in the order they are shown.</summary>
    public static readonly IReadOnlyList<string> Names = new[]
    {
        "Games played", "Best score", "Average score", "Lines cleared", "Longest combo", "Boosters used",
    };

    /// <summary>The value labels, one per name.</summary>
    public TextLabel[] values = Array.Empty<TextLabel>();

    protected override void OnEnable() => Refresh();

    /// <summary>Shows the statistics as stored now (after a reset, zeros).</summary>
    public void Refresh()
    {
        var s = Statistics.Current;
        var shown = new[]
        {
            Number(s.gamesPlayed), Number(s.bestScore), Number(s.AverageScore), Number(s.linesCleared),
            s.longestCombo >= 2 ? "X" + Number(s.longestCombo) : Number(s.longestCombo), Number(s.boostersUsed),
        };
        for (int i = 0; i < values.Length && i < shown.Length; i++) values[i].Text = shown[i];
    }

    /// <summary>Digits alone, as every score in the game is written.</summary>
    private static string Number(long n) => n.ToString(CultureInfo.InvariantCulture);
}
