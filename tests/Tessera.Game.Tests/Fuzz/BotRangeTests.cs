/*
 * Tests the check that holds a run of bot games against a stored baseline, mostly with made-up
 * games so that the spread of each figure is known. Games builds a report from a seed, Baseline is
 * the entry made from one such report, and the tests compare other seeds with it, unchanged or
 * with one figure shifted. The last two tests turn to the file: one writes a baseline and reads it
 * back, the other checks that the kept one is complete.
 */
using Tessera.Game.Harness.Bot;

namespace Tessera.Game.Tests.Fuzz;

/// <summary>The bot's runs held to a baseline: a sound run of any length passes, a shifted figure fails by name.</summary>
public sealed class BotRangeTests
{
    private static readonly int Score = Index("score");
    private static readonly int Drops = Index("drops");
    private static readonly int Bombs = Index("bombs used");

    /// <summary>
    /// Gives the figure's position in BotFigure.All, which is also its column in a PerGame row. An
    /// unknown name gives -1, which fails when it is used as an index.
    /// </summary>
    private static int Index(string figure) => BotFigure.All.Select(f => f.Name).ToList().IndexOf(figure);

    /// <summary>Games whose figures spread as the bot's do: a skewed score, drops that follow it, and a figure that is the same in every game.</summary>
    private static BalanceReport Games(int seed, int count, double scoreFactor = 1, int bombs = 1)
    {
        var random = new Random(seed);
        var report = new BalanceReport { Seed = seed };
        for (int g = 0; g < count; g++)
        {
            // Draws an exponential length with mean 1: many short games and a few very long ones.
            // NextDouble can return 0 but not 1, so the logarithm never gets 0. A draw of 0.5
            // gives about 0.693, hence a score near 6.9 million, 1139 drops and 379 deals.
            double length = -Math.Log(1 - random.NextDouble());
            var game = new BalanceReport();
            game.Scores.Add((int)(scoreFactor * 10_000_000 * length));
            game.Drops.Add(100 + (int)(1500 * length));
            game.Deals = game.Drops[0] / 3;
            game.BoostersUsed[0] = bombs;
            // The row of figures is worked out from the game, so it comes after the fields above
            // are filled.
            game.PerGame.Add(BotFigure.Of(game));
            report.Add(game);
        }
        return report;
    }

    /// <summary>
    /// Seed 1000 is used by none of the runs below, so no run is compared with its own games.
    /// </summary>
    private static readonly BaselineEntry Baseline = BotBaseline.EntryOf(Games(seed: 1000, count: 1000));

    [Theory]
    [InlineData(200)]
    [InlineData(1000)]
    [InlineData(30)]
    public void Sound_runs_of_any_length_and_seed_lie_inside_every_range(int games)
    {
        for (int seed = 1; seed <= 20; seed++)
        {
            var ranges = BotBaseline.Check(Games(seed, games), Baseline);
            Assert.Equal(BotFigure.All.Count, ranges.Count);
            Assert.All(ranges, r => Assert.True(r.Inside, $"seed {seed}: {r}"));
        }
    }

    /// <summary>
    /// The factor scales the score alone, and the drops come from the same unscaled length, so no
    /// other figure may fall outside. The smaller shift of 1.5 is tried on the longer run.
    /// </summary>
    [Theory]
    [InlineData(3.0, 200, "score")]
    [InlineData(1 / 3.0, 200, "score")]
    [InlineData(1.5, 1000, "score")]
    public void A_run_whose_score_moved_fails_by_that_figure_alone(double factor, int games, string figure)
    {
        var ranges = BotBaseline.Check(Games(7, games, scoreFactor: factor), Baseline);

        Assert.Equal([figure], ranges.Where(r => !r.Inside).Select(r => r.Figure));
        Assert.Contains($"outside: {figure}", BotBaseline.Describe("plain/pointer", Baseline, ranges));
    }

    [Fact]
    public void A_figure_the_same_in_every_baseline_game_holds_to_it_within_a_small_margin_and_one_never_seen_stays_at_0()
    {
        Assert.DoesNotContain(BotBaseline.Check(Games(3, 200), Baseline), r => !r.Inside);
        var moved = BotBaseline.Check(Games(3, 200, bombs: 2), Baseline);
        Assert.Equal(["bombs used"], moved.Where(r => !r.Inside).Select(r => r.Figure));
        // A couple of games off the figure every baseline game had are within the margin; a tenth of them is not.
        var few = Games(3, 200);
        // One game in 200 with 3 bombs moves the mean from 1 to 1.01.
        few.PerGame[0][Bombs] = 3;
        Assert.DoesNotContain(BotBaseline.Check(few, Baseline), r => !r.Inside);
        // Twenty games at 2, the one changed above among them, make the mean 220 / 200 = 1.1.
        for (int g = 0; g < 20; g++) few.PerGame[g][Bombs] = 2;
        Assert.Contains(BotBaseline.Check(few, Baseline), r => r.Figure == "bombs used" && !r.Inside);
        // A drop the game sent back, never seen in the baseline, fails a run of any length.
        var once = Games(3, 1000);
        once.PerGame[999][Index("missed drops")] = 1;
        Assert.Equal(["missed drops"], BotBaseline.Check(once, Baseline).Where(r => !r.Inside).Select(r => r.Figure));
    }

    [Fact]
    public void A_baseline_reads_back_as_written()
    {
        // A fresh name for each run keeps test runs at the same time from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"bot-baseline-{Guid.NewGuid():N}.json");
        try
        {
            var written = new BotBaseline();
            written.Lineups["plain/pointer"] = Baseline;
            written.Write(path);
            var read = BotBaseline.Read(path).Lineups["plain/pointer"];

            Assert.Equal((Baseline.Games, Baseline.Seed, Baseline.FrameTime), (read.Games, read.Seed, read.FrameTime));
            // Means and deviations are compared to three decimals, while the counts and the frame
            // time must match exactly.
            Assert.Equal(Baseline.Figures[BotFigure.All[Score].Name].Mean, read.Figures["score"].Mean, 3);
            Assert.Equal(Baseline.Figures[BotFigure.All[Drops].Name].Deviation, read.Figures["drops"].Deviation, 3);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void The_kept_baseline_holds_every_figure_of_every_lineup_a_run_may_ask_for()
    {
        var kept = BotBaseline.Read(Path.Combine(AppContext.BaseDirectory, Path.GetFileName(BotBaseline.DefaultFile)));

        // The lineups are compared in sequence, so the file's keys must come back in ordinal order
        // as well as be complete.
        Assert.Equal(BotLineup.All.Select(l => l.Name).Order(StringComparer.Ordinal), kept.Lineups.Keys);
        Assert.All(kept.Lineups.Values, entry =>
        {
            Assert.Equal(BotBaseline.DefaultGames, entry.Games);
            Assert.Equal(GameBot.DefaultFrameTime, entry.FrameTime);
            // Both sides are sorted, so here just the set of names matters: a figure added to
            // BotFigure.All fails this until the kept baseline has it too.
            Assert.Equal(BotFigure.All.Select(f => f.Name).Order(), entry.Figures.Keys.Order());
        });
    }
}
