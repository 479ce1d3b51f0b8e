using System.Globalization;

namespace Tessera.Game.Harness.Bot;

/// <summary>
/// The replays kept under tests/ that guard the rules: whole games of the bot in a style that
/// makes every kind of move, each with its final board and score. A test plays each again and
/// fails when any outcome differs; a deliberate change of the rules records them again with
/// <c>dotnet run -c Release --project bench/Tessera.Fuzz -- record-replays</c>.
/// </summary>
public static class GuardReplays
{
    public const string DefaultFolder = "tests/Tessera.Game.Tests/Replays";

    /// <summary>Three gifts claimed, the second doubled, one continue, a pause every 12 drops, one booster earned back, worst drops after 90.</summary>
    public static readonly BotStyle Style = new() { Name = "guard", GiftsToClaim = 3, DoubleEvery = 2, Continues = 1, PauseEvery = 12, BoosterVideos = 1, MaxDrops = 90 };

    public static string FileName(int seed) => string.Create(CultureInfo.InvariantCulture, $"bot-{seed}.json");

    /// <summary>Records the bot's game of each seed, checks that it plays back to its end, and writes it; 0 when every one did.</summary>
    public static int Record(IEnumerable<int> seeds, string folder, TextWriter log)
    {
        Directory.CreateDirectory(folder);
        int failed = 0;
        foreach (int seed in seeds)
        {
            var replay = GameBot.Record(seed, Style);
            if (ReplayCheck.Verify(replay) is { } problem)
            {
                log.WriteLine($"seed {seed}: recorded, but it does not play back: {problem}");
                File.WriteAllText(Path.Combine(Path.GetTempPath(), "refused-" + FileName(seed)), ReplayReader.Write(replay) + "\n");
                failed++;
                continue;
            }
            var kinds = string.Concat(ReplayReader.Moves(replay).Select(m => (char)m.Kind).Distinct().Order());
            File.WriteAllText(Path.Combine(folder, FileName(seed)), ReplayReader.Write(replay) + "\n");
            log.WriteLine($"seed {seed}: score {replay.score}, {replay.lines} lines, combo x{replay.combo}, {replay.boosters} boosters, {replay.moves.Length} moves ({kinds}), {replay.deals.Length} deals");
        }
        return failed == 0 ? 0 : 1;
    }
}
