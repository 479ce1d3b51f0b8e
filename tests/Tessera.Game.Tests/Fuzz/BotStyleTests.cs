using System.Text.Json.Nodes;
using Tessera.Engine;
using Tessera.Game.Harness.Bot;

namespace Tessera.Game.Tests.Fuzz;

/// <summary>Each of the bot's styles does what it is named for, with the controls it is given, and a mixed run picks them all.</summary>
public sealed class BotStyleTests
{
    /// <summary>What each style is for, as the report counts it: gifts claimed, continues, pauses, resumes after a reopen.</summary>
    private static readonly Dictionary<string, Func<BalanceReport, int>> Acts = new()
    {
        ["gifts"] = r => r.GiftsClaimed,
        ["continue"] = r => r.Continues,
        ["pause"] = r => r.Pauses,
        ["resume"] = r => r.Resumes,
    };

    [Theory]
    [InlineData("gifts", BotControls.Pointer)]
    [InlineData("continue", BotControls.Keys)]
    [InlineData("pause", BotControls.Pad)]
    [InlineData("resume", BotControls.Pointer)]
    [InlineData("resume", BotControls.Keys)]
    [InlineData("plain", BotControls.Pad)]
    public void A_style_does_what_it_is_for_and_nothing_else_with_every_drop_made_by_its_controls(string style, BotControls controls)
    {
        var lineup = BotLineup.Parse(style, BotLineup.ControlsName(controls))!;
        var report = GameBot.Play(seed: 5, games: 2, lineup: lineup);

        Assert.Equal(2, report.Games);
        Assert.Equal(new Dictionary<string, int> { [lineup.Name] = 2 }, report.Lineups);
        foreach (var (name, act) in Acts)
            if (name == style) Assert.True(act(report) > 0, $"{name}: {report}");
            else Assert.Equal(0, act(report));
        if (style == "gifts") Assert.InRange(report.GiftsDoubled, 1, report.GiftsClaimed - 1);
        // A continue goes on with the same game: one score per game, one continue each.
        if (style == "continue") Assert.Equal(report.Games, report.Continues);
        Assert.Equal(report.Drops.Sum(), report.DropsBy[(int)controls]);
        Assert.Equal(0, report.MissedDrops);
        Assert.Equal(0, report.MissedBoosterUses);
        Assert.Equal(report.Games, report.PerGame.Count);
        // The bot's own count of each clear: 100 points a line times the counter, and boosters that free just their areas.
        Assert.True(report.ScoredClears > 0);
        Assert.Equal(0, report.ClearsScoredAmiss);
        Assert.Equal(0, report.BoosterCellsAmiss);
    }

    [Fact]
    public void A_game_taken_up_after_a_reopen_plays_on_as_if_the_window_had_stayed_open()
    {
        // With the keys a drop leaves room in the combo window for the frame the save takes before the window closes.
        var plain = GameBot.Play(seed: 6, games: 2, controls: BotControls.Keys);
        var resumed = GameBot.Play(seed: 6, games: 2, lineup: BotLineup.Parse("resume", "keys"));

        Assert.True(resumed.Resumes > 0, resumed.ToString());
        Assert.Equal(plain.Scores, resumed.Scores);
        Assert.Equal(plain.Drops, resumed.Drops);
        Assert.Equal(plain.Deals, resumed.Deals);
        Assert.Equal(plain.Combos, resumed.Combos);
    }

    [Fact]
    public void A_saved_game_that_loses_its_boosters_stops_the_bot_at_the_first_reopen()
    {
        var failure = Assert.Throws<InvalidOperationException>(() => GameBot.Play(seed: 6, games: 1, workers: 1,
            compose: _ => new SceneObject("Fault").AddComponent<SavedBoostersLost>(), lineup: BotLineup.Parse("resume", "keys")));

        // The reference model sees it first, in the frame the game is taken up.
        Assert.Contains("rules: the saved game came back changed", failure.Message);
        Assert.Contains("booster kind", failure.Message);
    }

    [Fact]
    public void A_mixed_run_picks_every_style_and_every_kind_of_controls_from_its_games_seeds()
    {
        var picked = Enumerable.Range(0, 300).Select(g => BotLineup.Mixed.For(GameBot.GameSeed(1, g))).ToList();

        Assert.Equal(BotStyle.Named.Count * Enum.GetValues<BotControls>().Length, picked.Distinct().Count());
        Assert.Equal(picked, Enumerable.Range(0, 300).Select(g => BotLineup.Mixed.For(GameBot.GameSeed(1, g))));
    }

    [Theory]
    [InlineData("mixed", "pad")]
    [InlineData("greedy", null)]
    [InlineData("plain", "mouse")]
    public void A_style_or_controls_it_does_not_know_is_refused(string style, string? controls) =>
        Assert.Null(BotLineup.Parse(style, controls));

    /// <summary>The planted fault: a window opened on a saved game finds its boosters gone from the store.</summary>
    private sealed class SavedBoostersLost : Component
    {
        protected override void OnCreate()
        {
            var store = InProgressRecording.FileOf(World);
            if (JsonNode.Parse(store.GetString(SavedGame.Key) is { Length: > 0 } text ? text : "null") is not JsonObject saved) return;
            saved["boosters"] = new JsonArray(0, 0, 0);
            store.SetString(SavedGame.Key, saved.ToJsonString());
        }
    }
}
