using System.Globalization;
using System.Text;

namespace Tessera.Game.Harness.Bot;

/// <summary>What the bot saw over its games: speed, scores, drops, combos and deals with no fitting piece.</summary>
public sealed class BalanceReport
{
    public List<int> Scores { get; } = new();
    public List<int> Drops { get; } = new();
    /// <summary>The highest combo counter of each combo, one entry per combo.</summary>
    public List<int> Combos { get; } = new();
    public int Deals { get; set; }
    /// <summary>Deals in which, on the board the player faced, no piece of the tray fitted anywhere.</summary>
    public int DealsWithoutFit { get; set; }
    /// <summary>Drops the bot chose that the game sent back: the bot's aim and the game disagreed.</summary>
    public int MissedDrops { get; set; }
    /// <summary>Boosters the bot used and paid for, by kind in bar order: bomb, row clear, fresh tray.</summary>
    public int[] BoostersUsed { get; } = new int[3];
    /// <summary>Uses made because no piece fitted that were followed by a drop in the same game.</summary>
    public int Rescues { get; set; }
    /// <summary>Games in which a booster use let the bot drop a piece again when none had fitted.</summary>
    public int GamesSaved { get; set; }
    /// <summary>Booster uses the bot tried that were not paid for: the drop missed or the key did nothing.</summary>
    public int MissedBoosterUses { get; set; }
    /// <summary>Games after the first begun through the pause popup's home and the main menu's play button.</summary>
    public int GamesFromMenu { get; set; }
    /// <summary>Gifts claimed rather than let go, and of those the ones doubled by a video.</summary>
    public int GiftsClaimed { get; set; }
    public int GiftsDoubled { get; set; }
    /// <summary>Game overs gone on from by a video.</summary>
    public int Continues { get; set; }
    /// <summary>Pauses by the pause button, each gone on from.</summary>
    public int Pauses { get; set; }
    /// <summary>Times the window was closed mid-game and the saved game taken up again from the main menu.</summary>
    public int Resumes { get; set; }
    /// <summary>Drops made by each kind of controls, in <see cref="BotControls"/> order.</summary>
    public int[] DropsBy { get; } = new int[3];
    /// <summary>Clears of the drops that did not end the game, and of those the ones whose points were not 100 a line times the combo counter.</summary>
    public int ScoredClears { get; set; }
    public int ClearsScoredAmiss { get; set; }
    /// <summary>Cells a bomb or row clear freed beyond, or short of, those occupied in the area the bot aimed it at.</summary>
    public int BoosterCellsAmiss { get; set; }
    /// <summary>Games played by each lineup ("style/controls").</summary>
    public SortedDictionary<string, int> Lineups { get; } = new(StringComparer.Ordinal);
    /// <summary>Each game's figures (<see cref="BotFigure.All"/>), in game order: what the ranges are taken over.</summary>
    public List<double[]> PerGame { get; } = new();
    public long Frames { get; set; }
    /// <summary>From the first game's start to the last game's end.</summary>
    public TimeSpan Elapsed { get; set; }
    /// <summary>The worlds' own time, summed over the worlds: in all, in the game's frames, and in the bot's choice of drops.</summary>
    public TimeSpan WorkTime { get; set; }
    public TimeSpan FrameTimeSpent { get; set; }
    public TimeSpan ThinkTime { get; set; }
    /// <summary>Time the reference model's checks took after the frames, the playbacks of finished games among them.</summary>
    public TimeSpan RefereeTime { get; set; }
    public TimeSpan PlaybackTime { get; set; }
    public int Seed { get; set; }
    public float FrameTime { get; set; }
    /// <summary>How many worlds played side by side.</summary>
    public int Workers { get; set; } = 1;

    public int Games => Scores.Count;
    public double GamesPerSecond => Games / Math.Max(Elapsed.TotalSeconds, 1e-9);

    /// <summary>Adds what another run of games saw after what this one saw (the games of a run in their order).</summary>
    public void Add(BalanceReport other)
    {
        Scores.AddRange(other.Scores);
        Drops.AddRange(other.Drops);
        Combos.AddRange(other.Combos);
        Deals += other.Deals;
        DealsWithoutFit += other.DealsWithoutFit;
        MissedDrops += other.MissedDrops;
        for (int i = 0; i < BoostersUsed.Length; i++) BoostersUsed[i] += other.BoostersUsed[i];
        Rescues += other.Rescues;
        GamesSaved += other.GamesSaved;
        MissedBoosterUses += other.MissedBoosterUses;
        GamesFromMenu += other.GamesFromMenu;
        GiftsClaimed += other.GiftsClaimed;
        GiftsDoubled += other.GiftsDoubled;
        Continues += other.Continues;
        Pauses += other.Pauses;
        Resumes += other.Resumes;
        for (int i = 0; i < DropsBy.Length; i++) DropsBy[i] += other.DropsBy[i];
        ScoredClears += other.ScoredClears;
        ClearsScoredAmiss += other.ClearsScoredAmiss;
        BoosterCellsAmiss += other.BoosterCellsAmiss;
        foreach (var (name, count) in other.Lineups) Lineups[name] = Lineups.GetValueOrDefault(name) + count;
        PerGame.AddRange(other.PerGame);
        Frames += other.Frames;
        WorkTime += other.WorkTime;
        FrameTimeSpent += other.FrameTimeSpent;
        ThinkTime += other.ThinkTime;
        RefereeTime += other.RefereeTime;
        PlaybackTime += other.PlaybackTime;
    }

    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        s.AppendLine(string.Format(c, "Bot balance report: {0} games, seed {1}, frame time {2} s", Games, Seed, FrameTime));
        s.AppendLine(string.Format(c, "  speed:  {0:F1} s, {1:F0} games/s, {2} frames ({3:F0} frames/s), {4} worlds side by side",
            Elapsed.TotalSeconds, GamesPerSecond, Frames, Frames / Math.Max(Elapsed.TotalSeconds, 1e-9), Workers));
        s.AppendLine(string.Format(c, "          of the worlds' {0:F1} s: {1:F1} s in the game's frames ({2:F1} us a frame), {3:F1} s choosing drops, {4:F1} s refereeing ({5:F1} s of it playing recordings back), {6:F1} s setting up",
            WorkTime.TotalSeconds, FrameTimeSpent.TotalSeconds, FrameTimeSpent.TotalMilliseconds * 1000 / Math.Max(1, Frames), ThinkTime.TotalSeconds,
            RefereeTime.TotalSeconds, PlaybackTime.TotalSeconds, (WorkTime - FrameTimeSpent - ThinkTime - RefereeTime).TotalSeconds));
        s.Append(Findings());
        return s.ToString();
    }

    /// <summary>What the games showed, without how long they took: the same for the same seed, however many worlds played them.</summary>
    public string Findings()
    {
        var c = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        s.AppendLine(string.Format(c, "  pace:   {0:F1} frames a game, {1:F2} s of game time a drop", Frames / (double)Math.Max(1, Games), 3 * FrameTime));
        s.AppendLine("  score:  " + Spread(Scores));
        s.AppendLine("  drops:  " + Spread(Drops) + " per game");
        int comboClears = Combos.Sum();
        s.AppendLine(string.Format(c, "  combos: {0} combos ({1:F2} per game), length {2}", Combos.Count, Combos.Count / (double)Math.Max(1, Games), Spread(Combos)));
        s.AppendLine("          lengths " + string.Join(", ", Combos.GroupBy(l => Math.Min(l, 6)).OrderBy(g => g.Key)
            .Select(g => string.Format(c, "{0}{1}: {2:F1}%", g.Key, g.Key == 6 ? "+" : "", 100.0 * g.Count() / Math.Max(1, Combos.Count)))));
        s.AppendLine(string.Format(c, "          {0} clears, {1:F1}% of drops", comboClears, 100.0 * comboClears / Math.Max(1, Drops.Sum())));
        s.AppendLine(string.Format(c, "  deals:  {0} ({1:F1} per game), {2} with no fitting piece ({3:F2}% of deals, {4:F1}% of games)",
            Deals, Deals / (double)Math.Max(1, Games), DealsWithoutFit, 100.0 * DealsWithoutFit / Math.Max(1, Deals), 100.0 * DealsWithoutFit / Math.Max(1, Games)));
        int used = BoostersUsed.Sum();
        s.AppendLine(string.Format(c, "  boosters: {0} used ({1:F2} per game): {2} bombs, {3} row clears, {4} fresh trays",
            used, used / (double)Math.Max(1, Games), BoostersUsed[0], BoostersUsed[1], BoostersUsed[2]));
        s.AppendLine(string.Format(c, "          {0} uses saved a stuck game ({1:F1}% of uses); {2} games saved at least once ({3:F1}% of games)",
            Rescues, 100.0 * Rescues / Math.Max(1, used), GamesSaved, 100.0 * GamesSaved / Math.Max(1, Games)));
        s.AppendLine(string.Format(c, "  screens: {0} games begun from the main menu's play button after going home", GamesFromMenu));
        s.AppendLine("  played: " + string.Join(", ", Lineups.Select(l => string.Format(c, "{0} {1}", l.Value, l.Key))));
        s.AppendLine(string.Format(c, "          {0} gifts claimed ({1} doubled), {2} continues, {3} pauses, {4} resumes after a reopen; drops by pointer {5}, keys {6}, pad {7}",
            GiftsClaimed, GiftsDoubled, Continues, Pauses, Resumes, DropsBy[0], DropsBy[1], DropsBy[2]));
        s.AppendLine(string.Format(c, "          {0} of {1} clears scored other than 100 a line times the counter, {2} cells freed by bombs and row clears beyond or short of their areas",
            ClearsScoredAmiss, ScoredClears, BoosterCellsAmiss));
        s.Append(string.Format(c, "  missed drops: {0}, missed booster uses: {1}", MissedDrops, MissedBoosterUses));
        return s.ToString();
    }

    private static string Spread(List<int> values)
    {
        if (values.Count == 0) return "none";
        var sorted = values.OrderBy(v => v).ToArray();
        double mean = sorted.Average();
        double sd = Math.Sqrt(sorted.Sum(v => (v - mean) * (v - mean)) / sorted.Length);
        int P(double q) => sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(q * sorted.Length))];
        return string.Format(CultureInfo.InvariantCulture, "mean {0:F1}, sd {1:F1}, min {2}, p10 {3}, median {4}, p90 {5}, max {6}",
            mean, sd, sorted[0], P(0.1), P(0.5), P(0.9), sorted[^1]);
    }
}
