using Tessera.Engine;
using Tessera.Engine.UI;
using Tessera.Game.UI;

namespace Tessera.Game.Flow;

/// <summary>
/// The statistics shown on a page: one row a statistic, its name on the left and its value on the
/// right. The values are read again whenever the panel is shown and after <see cref="Refresh"/>.
/// </summary>
public sealed class StatisticsPanel : Component
{
    /// <summary>The keys of the rows' names, in the order they are shown.</summary>
    public static readonly IReadOnlyList<string> NameKeys = new[]
    {
        "statistics.gamesPlayed", "statistics.bestScore", "statistics.averageScore", "statistics.linesCleared", "statistics.longestCombo", "statistics.boostersUsed",
    };

    /// <summary>The value labels, one per name.</summary>
    public TextLabel[] values = Array.Empty<TextLabel>();

    private Language? language;

    protected override void OnCreate()
    {
        language = Language.For(World);
        language.Changed += Refresh;
    }

    protected override void OnDestroy()
    {
        if (language is not null) language.Changed -= Refresh;
    }

    protected override void OnEnable() => Refresh();

    /// <summary>Shows the statistics as stored now (after a reset, zeros).</summary>
    public void Refresh()
    {
        var s = Statistics.Current;
        var shown = new[]
        {
            Number(s.gamesPlayed), Number(s.bestScore), Number(s.AverageScore), Number(s.linesCleared),
            s.longestCombo >= 2 ? Language.instance.Format("statistics.combo", Number(s.longestCombo)) : Number(s.longestCombo), Number(s.boostersUsed),
        };
        for (int i = 0; i < values.Length && i < shown.Length; i++) values[i].Text = shown[i];
    }

    private static string Number(long n) => Language.instance.Number(n);
}
