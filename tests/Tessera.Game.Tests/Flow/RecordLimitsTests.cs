/*
 * Feeds crafted records to the readers of saved games and statistics and checks that values out of
 * reach are cut to a bound as they are read, and that sums stop at the largest value of their
 * type. Some tests only deserialize a record; others resume it with Resume, or put it in the
 * store, and play on with ClearRow and SetGameOver to see the arithmetic at the edge.
 */
using Tessera.Engine.Services;

namespace Tessera.Game.Tests.Flow;

/// <summary>
/// Stored records as a hostile file would have them: every value is brought within what a game
/// can reach as it is read, and the score and the statistics stop at their largest values
/// instead of wrapping round to negative ones.
/// </summary>
public class RecordLimitsTests
{
    private static void ClearRow(GameHarness h, int y)
    {
        h.Fill(Enumerable.Range(0, 7).Select(x => (x, y)).ToArray());
        h.PutInSlot(0, "Dot");
        h.DragToCell(0, 7, y);
        h.Host.Step(2);
    }

    /// <summary>
    /// The record has to be in the game file before ContinueSavedGame reads it. The caller owns the
    /// harness returned and disposes of it.
    /// </summary>
    private static GameHarness Resume(string savedGame)
    {
        var h = new GameHarness(startSession: false);
        h.GameFile.SetString(SavedGame.Key, savedGame);
        Assert.True(SavedGame.ContinueSavedGame());
        h.Host.Step();
        return h;
    }

    /// <summary>
    /// Single lines in a row pay 100, 200, 300 and so on, so a combo of n needs 50 * n * (n + 1)
    /// points: 300 for n = 2, hence 1 at 299. For 6553 that is 2147418100, which fits an int; for
    /// 6554 it is 2148073500, which does not.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(299, 1)]
    [InlineData(300, 2)]
    [InlineData(int.MaxValue, 6553)]
    public void The_longest_combo_is_what_the_score_could_pay_for(int score, int combo) =>
        Assert.Equal(combo, GameLimits.LongestComboWithin(score));

    [Fact]
    public void Score_and_count_arithmetic_stops_at_the_largest_value()
    {
        // Points are lines times 100 times combo plus one: 16 lines with no combo give 1600, and
        // the largest combo stops at the cap.
        Assert.Equal(int.MaxValue, Scoring.Points(16, int.MaxValue));
        Assert.Equal(1600, Scoring.Points(16, 0));
        Assert.Equal(int.MaxValue, Scoring.Add(int.MaxValue - 10, 100));
        Assert.Equal(int.MaxValue, GameLimits.Increment(int.MaxValue));
        Assert.Equal(long.MaxValue, GameLimits.Add(long.MaxValue - 1, 5));
    }

    [Fact]
    public void A_crafted_combo_near_the_score_cap_neither_wraps_the_score_nor_survives_the_read()
    {
        using var h = Resume("{\"version\":1,\"score\":2147483000,\"requirementScore\":2147483647,\"comboCounter\":2000000000,\"comboTime\":2.5,"
            + "\"tray\":[{\"slot\":1,\"shape\":\"Block_Square2\",\"color\":\"ff0000ff\"}]}");
        Assert.Equal(GameLimits.LongestComboWithin(2147483000), h.Parts.Flow.Combo.Counter);
        // Only 647 points are left below the cap and this clear is worth 655400, so the sum has to
        // stop at int.MaxValue. The combo grows by one, to 6554 at most.
        ClearRow(h, 0);
        Assert.Equal(int.MaxValue, h.Game.Score);
        Assert.InRange(Statistics.Current.longestCombo, 1, 6554);
    }

    [Fact]
    public void A_crafted_counted_score_above_the_score_counts_nothing_and_keeps_the_statistics()
    {
        using var h = Resume("{\"version\":1,\"score\":500,\"requirementScore\":1000,\"countedScore\":1000000000}");
        // The counted score is cut to the score itself. All 500 points then pass as counted, and
        // the game's end adds neither a game nor points, only the best.
        Assert.Equal(500, h.Game.countedScore);
        h.Game.SetGameOver();
        var s = Statistics.Current;
        Assert.Equal((0, 0L, 500), (s.gamesPlayed, s.totalScore, s.bestScore));
        Assert.DoesNotContain(h.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Gifts_and_boosters_of_a_saved_game_are_held_to_their_bounds()
    {
        var read = Json.Deserialize("{\"version\":1,\"score\":100,\"pendingGifts\":1000000000,\"boosters\":[2000000000,5,-1]}", GameJson.Default.SavedGameRecord)!;
        Assert.Equal(GameLimits.MaxGiftsAtOnce, read.pendingGifts);
        // Only the count above the bound is cut; 5 and -1 come through as they are.
        Assert.Equal(new[] { GameLimits.MaxBoosterCount, 5, -1 }, read.boosters);
    }

    [Fact]
    public void Statistics_at_their_largest_values_stay_there_and_are_not_set_aside()
    {
        using var h = new GameHarness();
        h.World.Store.SetString(Statistics.Key,
            $"{{\"version\":1,\"gamesPlayed\":{int.MaxValue},\"bestScore\":{int.MaxValue},\"totalScore\":{long.MaxValue},\"linesCleared\":{long.MaxValue - 1},\"longestCombo\":3,\"boostersUsed\":{long.MaxValue}}}");
        // The total is held to one game more than those played, each at int.MaxValue. The 1L makes
        // the product a long, in which it fits.
        Assert.Equal((int.MaxValue + 1L) * int.MaxValue, Statistics.Current.totalScore);
        ClearRow(h, 0);
        Statistics.RecordBoosterUse();
        h.Game.Arrange(s => s with { Score = 1000 });
        h.Game.SetGameOver();

        var s = Statistics.Current;
        Assert.Equal((int.MaxValue, long.MaxValue, long.MaxValue), (s.gamesPlayed, s.linesCleared, s.boostersUsed));
        Assert.InRange(s.AverageScore, 0, int.MaxValue);
        Assert.DoesNotContain(h.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_crafted_total_score_is_held_to_what_the_games_played_can_have_scored()
    {
        var read = Json.Deserialize("{\"version\":1,\"gamesPlayed\":1,\"bestScore\":5,\"totalScore\":9000000000000000000}", GameJson.Default.StatisticsData)!;
        Assert.Equal(2L * int.MaxValue, read.totalScore);
        // The total of 4294967294 over one game is more than an int holds, so the average stops
        // too.
        Assert.Equal(int.MaxValue, read.AverageScore);
    }
}
