/*
 * Checks that a badge writes a count in full up to 999 and then cuts it down to whole thousands or
 * millions, so 12,345 reads 12K and 999,999 stays 999K instead of becoming 1M.
 */
using Tessera.Engine;

namespace Tessera.Game.Tests.Boosters;

public sealed class BoosterBadgeTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(12_345, "12K")]
    [InlineData(999_999, "999K")]
    [InlineData(GameLimits.MaxBoosterCount, "1M")]
    [InlineData(2_999_999, "2M")]
    public void A_badge_shows_a_count_in_full_to_three_figures_then_in_thousands_and_millions_rounded_down(long count, string shown)
    {
        var world = new World(new WorldOptions { SystemLanguage = "en" });
        try
        {
            Assert.Equal(shown, BoosterBadge.Text(count, Language.For(world)));
        }
        finally { world.Shutdown(); }
    }
}
