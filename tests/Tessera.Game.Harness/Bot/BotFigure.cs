namespace Tessera.Game.Harness.Bot;

/// <summary>
/// One figure the bot keeps for every game, read from that game's own report: its mean over a run
/// is held to the range its baseline gives.
/// </summary>
public sealed record BotFigure(string Name, Func<BalanceReport, double> Read)
{
    /// <summary>Every figure, in the order a game's values are kept and the ranges are printed.</summary>
    public static readonly IReadOnlyList<BotFigure> All = new BotFigure[]
    {
        new("score", r => r.Scores.Sum(s => (double)s)),
        new("drops", r => r.Drops.Sum()),
        new("combos", r => r.Combos.Count),
        new("clears", r => r.Combos.Sum()),
        new("longest combo", r => r.Combos.DefaultIfEmpty().Max()),
        new("deals", r => r.Deals),
        new("deals with no fitting piece", r => r.DealsWithoutFit),
        new("bombs used", r => r.BoostersUsed[0]),
        new("row clears used", r => r.BoostersUsed[1]),
        new("fresh trays used", r => r.BoostersUsed[2]),
        new("uses that saved a stuck game", r => r.Rescues),
        new("games saved", r => r.GamesSaved),
        new("gifts claimed", r => r.GiftsClaimed),
        new("gifts doubled", r => r.GiftsDoubled),
        new("continues", r => r.Continues),
        new("pauses", r => r.Pauses),
        new("resumes", r => r.Resumes),
        new("clears scored amiss", r => r.ClearsScoredAmiss),
        new("booster cells amiss", r => r.BoosterCellsAmiss),
        new("missed drops", r => r.MissedDrops),
        new("missed booster uses", r => r.MissedBoosterUses),
        new("frames", r => r.Frames),
    };

    /// <summary>The figures of one game's report, in <see cref="All"/>'s order.</summary>
    public static double[] Of(BalanceReport game) => All.Select(f => f.Read(game)).ToArray();
}
