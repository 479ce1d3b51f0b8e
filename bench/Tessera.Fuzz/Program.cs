/*
 * Runs one of five commands picked by the first argument, with the rest of the line read into a
 * table of named options. Each case of the switch takes its settings from that table, falling back
 * to defaults, then hands the work to the fuzzer, the bot or the replay recorder and prints the
 * outcome. The result reaches the caller as an exit code: 0 when nothing is wrong, 1 when an
 * invariant broke or a bot figure left its range, 2 for a command line that was refused;
 * record-replays passes on the code its recorder returns.
 */
using System.Globalization;
using Tessera.Game.Harness.Bot;
using Tessera.Game.Harness.Fuzz;

// The long runs of the game's attack harness: the fuzzer over many frames, a replay of one
// failure, and the bot's balance report.
const string Usage = """
usage: Tessera.Fuzz fuzz   [--seeds FIRST-LAST] [--frames N per seed] [--frame-time S] [--checks GROUPS]
       Tessera.Fuzz replay --seed N (--frames N | --script "STEPS") [--frame-time S] [--checks GROUPS]
       Tessera.Fuzz bot    [--games N] [--seed N] [--frame-time S] [--workers N (0: one a core)]
                           [--style STYLE] [--controls pointer|keys|pad] [--baseline FILE]
       Tessera.Fuzz bot-baseline [--games N] [--seed N] [--workers N] [--style STYLE [--controls C]] [--baseline FILE]
       Tessera.Fuzz record-replays [--seeds FIRST-LAST] [--out FOLDER]

GROUPS: invariant groups joined by commas (All, Core, Rules, Phases, Hud, Rewards, Hands,
Motion); All by default.
STYLE: plain (the default), gifts, continue, pause, resume, or mixed (each game picks a style and
controls from its seed; takes no --controls). The bot's report is held to the ranges of FILE
(bench/bot-baseline.json by default); bot-baseline plays 1000 games of seed 1000 for every style
and controls, or the one given, and writes them there.
""";

if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine(Usage);
    return 0;
}

// Every option takes exactly one value, so the loop steps over two arguments at a time: "--seed 5"
// is stored as seed = 5. The value is taken as it stands, even if it begins with a dash, and a
// repeated option keeps its last value. Names are not checked here; one that no command reads has
// no effect.
var options = new Dictionary<string, string>();
for (int i = 1; i < args.Length; i++)
{
    if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
        return Fail($"'{args[i]}' needs a value");
    options[args[i][2..]] = args[++i];
}

string Get(string name, string fallback) => options.TryGetValue(name, out var v) ? v : fallback;
// Controls are passed as null when the option is absent, so the parser can tell "not given" from a
// named choice. A null result means the pair was refused, and callers turn it into a usage
// failure.
BotLineup? Lineup() => BotLineup.Parse(Get("style", BotStyle.Plain.Name), options.GetValueOrDefault("controls"));
float frameTime;
FuzzChecks checks;
try
{
    // The default goes through text like a given value; the "R" format brings back the same float.
    // This runs before the switch, so a malformed frame time stops any command.
    frameTime = float.Parse(Get("frame-time", (1f / 60f).ToString("R", CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);
    // Enum.TryParse takes names joined by commas, so "core,rules" gives both groups combined.
    if (!Enum.TryParse(Get("checks", nameof(FuzzChecks.All)), ignoreCase: true, out checks)) return Fail($"'{Get("checks", "")}' names no invariant groups");
    switch (args[0])
    {
        case "fuzz":
            {
                var range = Get("seeds", "1-10").Split('-');
                int first = int.Parse(range[0], CultureInfo.InvariantCulture);
                // Taking the last part lets a single number stand for a range: "7" gives first and
                // last 7, one seed, while "1-10" gives ten.
                int last = int.Parse(range[^1], CultureInfo.InvariantCulture);
                long frames = long.Parse(Get("frames", "100000"), CultureInfo.InvariantCulture);
                var report = new Fuzzer { FrameTime = frameTime, Checks = checks }.RunMany(Enumerable.Range(first, last - first + 1), frames, Console.Out);
                Console.WriteLine(report);
                return report.Failure is null ? 0 : 1;
            }
        case "replay":
            {
                int seed = int.Parse(Get("seed", "1"), CultureInfo.InvariantCulture);
                // A script wins over --frames, which is then not read. Without one, the steps are
                // generated from the seed and the frame count, so both must match the run being
                // repeated.
                var actions = options.TryGetValue("script", out var script)
                    ? FuzzScript.Parse(script)
                    : InputGenerator.Generate(seed, long.Parse(Get("frames", "100000"), CultureInfo.InvariantCulture));
                var breach = new Fuzzer { FrameTime = frameTime, Checks = checks }.Execute(seed, actions);
                Console.WriteLine(breach is { } b
                    ? $"seed {seed}: frame {b.Frame}, after step {b.StepIndex} ({actions[b.StepIndex]}): {b.Message}"
                    : $"seed {seed}: {FuzzScript.Frames(actions)} frames, every invariant held");
                return breach is null ? 0 : 1;
            }
        case "bot":
            {
                int games = int.Parse(Get("games", "1000"), CultureInfo.InvariantCulture);
                int seed = int.Parse(Get("seed", "1"), CultureInfo.InvariantCulture);
                // The bot has its own default frame time; the one parsed above counts only if the
                // option was given.
                float botFrame = options.ContainsKey("frame-time") ? frameTime : GameBot.DefaultFrameTime;
                int workers = int.Parse(Get("workers", "0"), CultureInfo.InvariantCulture);
                if (Lineup() is not { } lineup) return Fail($"'{Get("style", "plain")}' with '{Get("controls", "pointer")}' names no style and controls of the bot");
                var report = GameBot.Play(seed, games, botFrame, workers, lineup: lineup);
                Console.WriteLine(report);
                var file = Get("baseline", BotBaseline.DefaultFile);
                // Ranges apply only to the frame time they were measured at, so the match is
                // exact. With no matching entry the report stands unchecked and the command still
                // succeeds.
                if (!BotBaseline.Read(file).Lineups.TryGetValue(lineup.Name, out var baseline) || baseline.FrameTime != botFrame)
                {
                    Console.WriteLine($"  ranges: {file} holds no baseline of {lineup.Name} at a frame time of {botFrame.ToString(CultureInfo.InvariantCulture)} s: not checked ({BotBaseline.RewriteCommand} makes one)");
                    return 0;
                }
                var ranges = BotBaseline.Check(report, baseline);
                Console.WriteLine(BotBaseline.Describe(lineup.Name, baseline, ranges));
                foreach (var outside in ranges.Where(r => !r.Inside))
                    Console.Error.WriteLine($"bot: {lineup.Name}: the {outside.Figure} per game, {outside.Mean.ToString("F2", CultureInfo.InvariantCulture)}, is outside its expected range, {outside.Low.ToString("F2", CultureInfo.InvariantCulture)} to {outside.High.ToString("F2", CultureInfo.InvariantCulture)}");
                return ranges.All(r => r.Inside) ? 0 : 1;
            }
        case "bot-baseline":
            {
                int games = int.Parse(Get("games", BotBaseline.DefaultGames.ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);
                int seed = int.Parse(Get("seed", BotBaseline.DefaultSeed.ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);
                float botFrame = options.ContainsKey("frame-time") ? frameTime : GameBot.DefaultFrameTime;
                int workers = int.Parse(Get("workers", "0"), CultureInfo.InvariantCulture);
                // Without --style every lineup is played, and --controls alone is not looked at.
                // Null is left for a refused style and controls.
                var lineups = options.ContainsKey("style") ? Lineup() is { } one ? new[] { one } : null : BotLineup.All.ToArray();
                if (lineups is null) return Fail($"'{Get("style", "")}' with '{Get("controls", "pointer")}' names no style and controls of the bot");
                var file = Get("baseline", BotBaseline.DefaultFile);
                // The present entries are read first, so rewriting one lineup leaves the others in
                // the file.
                var kept = BotBaseline.Read(file);
                foreach (var lineup in lineups)
                {
                    var report = GameBot.Play(seed, games, botFrame, workers, lineup: lineup);
                    kept.Lineups[lineup.Name] = BotBaseline.EntryOf(report);
                    // Written after each lineup, so those already finished are kept if a long run
                    // is stopped.
                    kept.Write(file);
                    Console.WriteLine($"{lineup.Name}: {games} games of seed {seed} in {report.Elapsed.TotalSeconds.ToString("F1", CultureInfo.InvariantCulture)} s, mean score {report.Scores.Average().ToString("F1", CultureInfo.InvariantCulture)}; written to {file}");
                }
                return 0;
            }
        case "record-replays":
            {
                var range = Get("seeds", "1-4").Split('-');
                int first = int.Parse(range[0], CultureInfo.InvariantCulture);
                int last = int.Parse(range[^1], CultureInfo.InvariantCulture);
                return GuardReplays.Record(Enumerable.Range(first, last - first + 1), Get("out", GuardReplays.DefaultFolder), Console.Out);
            }
        default:
            return Fail($"unknown command '{args[0]}'");
    }
}
catch (FormatException e)
{
    // Numbers that do not parse end here, as a usage error with exit code 2.
    return Fail(e.Message);
}

static int Fail(string message)
{
    Console.Error.WriteLine(message);
    Console.Error.WriteLine(Usage);
    return 2;
}
