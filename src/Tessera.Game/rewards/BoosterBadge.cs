using Tessera.Game.Flow;
using Tessera.Game.UI;

namespace Tessera.Game.Rewards;

/// <summary>
/// The count on a booster's badge, a small disc: up to 999 in full, then in thousands ("12K") and
/// millions ("1M"), rounded down so the badge never shows more than is owned. The full count is
/// far past what play brings, but a saved game may hold up to <see cref="GameLimits.MaxBoosterCount"/>.
/// </summary>
public static class BoosterBadge
{
    public static string Text(long count, Language language) => count switch
    {
        < 1000 => language.Number(count),
        < 1_000_000 => language.Number(count / 1000) + "K",
        _ => language.Number(count / 1_000_000) + "M",
    };
}
