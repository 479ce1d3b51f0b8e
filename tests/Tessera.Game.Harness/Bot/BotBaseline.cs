using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessera.Game.Harness.Bot;

/// <summary>
/// What the bot's figures are for the sound game, one entry per lineup: each figure's mean and
/// standard deviation per game over a long run, kept in the repository
/// (<see cref="DefaultFile"/>). A run is held to it by <see cref="Check"/>: the run's mean must lie
/// within <see cref="StandardErrors"/> standard errors of the baseline's, the errors of both means
/// counted for their own numbers of games, plus a small margin, so that runs of any length are
/// judged alike. It is rewritten by <c>bash bench/bot.sh --rewrite-baseline</c>.
/// </summary>
public sealed class BotBaseline
{
    public const string DefaultFile = "bench/bot-baseline.json";
    public const int DefaultGames = 1000;
    /// <summary>Not the default run's seed, so that the runs checked against it are not its own games.</summary>
    public const int DefaultSeed = 1000;

    /// <summary>How many standard errors a run's mean may stray: a sound run strays past 4 about once in 16,000 figures.</summary>
    public const double StandardErrors = 4;
    /// <summary>A margin of the baseline's mean, for figures that are the same in every game.</summary>
    public const double Margin = 0.02;
    /// <summary>
    /// Events a run may hold beyond its expectation, for figures too rare to have a deviation worth
    /// the name. A figure at 0 in every game of the baseline (a deal with no fitting piece, a drop
    /// the game sent back) is a disagreement between the bot and the game: it must stay at 0.
    /// </summary>
    public const double SpareEvents = 2;

    public const string RewriteCommand = "bash bench/bot.sh --rewrite-baseline";

    /// <summary>Each lineup's entry, by its name.</summary>
    public SortedDictionary<string, BaselineEntry> Lineups { get; } = new(StringComparer.Ordinal);

    /// <summary>The entry of a run's report: its figures over its games.</summary>
    public static BaselineEntry EntryOf(BalanceReport report)
    {
        var figures = new Dictionary<string, BaselineFigure>();
        for (int f = 0; f < BotFigure.All.Count; f++)
            figures[BotFigure.All[f].Name] = BaselineFigure.Over(report.PerGame.Select(g => g[f]).ToArray());
        return new BaselineEntry(report.Games, report.Seed, report.FrameTime, figures);
    }

    /// <summary>Each figure's range for a run as long as the report's, with the report's mean.</summary>
    public static IReadOnlyList<FigureRange> Check(BalanceReport report, BaselineEntry baseline)
    {
        int n = Math.Max(1, report.Games);
        var ranges = new List<FigureRange>();
        for (int f = 0; f < BotFigure.All.Count; f++)
        {
            var name = BotFigure.All[f].Name;
            if (!baseline.Figures.TryGetValue(name, out var expected)) continue;
            double mean = report.PerGame.Count == 0 ? 0 : report.PerGame.Average(g => g[f]);
            bool neverSeen = expected.Mean == 0 && expected.Deviation == 0;
            double slack = neverSeen ? 0 : StandardErrors * expected.Deviation * Math.Sqrt(1.0 / n + 1.0 / Math.Max(1, baseline.Games))
                + Margin * Math.Abs(expected.Mean) + SpareEvents / n;
            // Every figure counts something: none falls below 0.
            ranges.Add(new FigureRange(name, mean, Math.Max(0, expected.Mean - slack), expected.Mean + slack));
        }
        return ranges;
    }

    /// <summary>The ranges as the report prints them, headed by where they come from.</summary>
    public static string Describe(string lineup, BaselineEntry baseline, IReadOnlyList<FigureRange> ranges)
    {
        var s = new StringBuilder();
        s.AppendLine(string.Format(CultureInfo.InvariantCulture,
            "  ranges: per game, from the baseline of {0} ({1} games of seed {2}): its mean within {3} standard errors, {4}% of it and {5} events a run; one never seen in it stays at 0",
            lineup, baseline.Games, baseline.Seed, StandardErrors, Margin * 100, SpareEvents));
        foreach (var range in ranges) s.AppendLine("    " + range);
        int outside = ranges.Count(r => !r.Inside);
        s.Append(outside == 0 ? "    every figure inside its range" : $"    {outside} figure(s) outside: {string.Join(", ", ranges.Where(r => !r.Inside).Select(r => r.Figure))}");
        return s.ToString();
    }

    public static BotBaseline Read(string path)
    {
        var baseline = new BotBaseline();
        if (!File.Exists(path)) return baseline;
        var root = JsonNode.Parse(File.ReadAllText(path))?.AsObject() ?? throw new FormatException($"{path} holds no baseline.");
        foreach (var (name, node) in root["lineups"]?.AsObject() ?? new JsonObject())
        {
            var entry = node!.AsObject();
            var figures = new Dictionary<string, BaselineFigure>();
            foreach (var (figure, value) in entry["figures"]!.AsObject())
                figures[figure] = new BaselineFigure((double)value!["mean"]!, (double)value["sd"]!);
            baseline.Lineups[name] = new BaselineEntry((int)entry["games"]!, (int)entry["seed"]!, (float)entry["frameTime"]!, figures);
        }
        return baseline;
    }

    public void Write(string path)
    {
        var lineups = new JsonObject();
        foreach (var (name, entry) in Lineups)
        {
            var figures = new JsonObject();
            foreach (var figure in BotFigure.All)
                if (entry.Figures.TryGetValue(figure.Name, out var f))
                    figures[figure.Name] = new JsonObject { ["mean"] = Math.Round(f.Mean, 4), ["sd"] = Math.Round(f.Deviation, 4) };
            lineups[name] = new JsonObject { ["games"] = entry.Games, ["seed"] = entry.Seed, ["frameTime"] = entry.FrameTime, ["figures"] = figures };
        }
        var root = new JsonObject
        {
            ["about"] = "The figures of the bot per game for the sound game, by lineup (style/controls), each over its games of one seed: "
                + "bash bench/bot.sh checks every run against them. Made, and made again after a deliberate change of the rules or the bot, by: " + RewriteCommand,
            ["lineups"] = lineups,
        };
        File.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
