using System.Globalization;
using Tessera.Game.Harness.Bot;
using Tessera.Game.Harness.Fuzz;

// The long runs of the game's attack harness: the fuzzer over many frames, a replay of one
// failure, and the bot's balance report.
const string Usage = """
usage: Tessera.Fuzz fuzz   [--seeds FIRST-LAST] [--frames N per seed] [--frame-time S] [--checks GROUPS]
       Tessera.Fuzz replay --seed N (--frames N | --script "STEPS") [--frame-time S] [--checks GROUPS]
       Tessera.Fuzz bot    [--games N] [--seed N] [--frame-time S] [--workers N (0: one a core)] [--controls pointer|keys|pad]
       Tessera.Fuzz record-replays [--seeds FIRST-LAST] [--out FOLDER]

GROUPS: invariant groups joined by commas (All, Core, Rules, Phases, Hud, Rewards, Hands,
Motion); All by default.
""";

if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine(Usage);
    return 0;
}

var options = new Dictionary<string, string>();
for (int i = 1; i < args.Length; i++)
{
    if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
        return Fail($"'{args[i]}' needs a value");
    options[args[i][2..]] = args[++i];
}

string Get(string name, string fallback) => options.TryGetValue(name, out var v) ? v : fallback;
float frameTime;
FuzzChecks checks;
try
{
    frameTime = float.Parse(Get("frame-time", (1f / 60f).ToString("R", CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);
    if (!Enum.TryParse(Get("checks", nameof(FuzzChecks.All)), ignoreCase: true, out checks)) return Fail($"'{Get("checks", "")}' names no invariant groups");
    switch (args[0])
    {
        case "fuzz":
            {
                var range = Get("seeds", "1-10").Split('-');
                int first = int.Parse(range[0], CultureInfo.InvariantCulture);
                int last = int.Parse(range[^1], CultureInfo.InvariantCulture);
                long frames = long.Parse(Get("frames", "100000"), CultureInfo.InvariantCulture);
                var report = new Fuzzer { FrameTime = frameTime, Checks = checks }.RunMany(Enumerable.Range(first, last - first + 1), frames, Console.Out);
                Console.WriteLine(report);
                return report.Failure is null ? 0 : 1;
            }
        case "replay":
            {
                int seed = int.Parse(Get("seed", "1"), CultureInfo.InvariantCulture);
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
                float botFrame = options.ContainsKey("frame-time") ? frameTime : GameBot.DefaultFrameTime;
                int workers = int.Parse(Get("workers", "0"), CultureInfo.InvariantCulture);
                if (!Enum.TryParse<BotControls>(Get("controls", nameof(BotControls.Pointer)), ignoreCase: true, out var controls) || !Enum.IsDefined(controls))
                    return Fail($"'{Get("controls", "")}' names no controls");
                var report = GameBot.Play(seed, games, botFrame, workers, controls: controls);
                Console.WriteLine(report);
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
    return Fail(e.Message);
}

static int Fail(string message)
{
    Console.Error.WriteLine(message);
    Console.Error.WriteLine(Usage);
    return 2;
}
