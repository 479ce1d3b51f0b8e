using Tessera.Game.Harness.Bot;

namespace Tessera.Game.Tests.Fuzz;

/// <summary>The bot's games, each in a world of its own, played one after another or side by side.</summary>
public sealed class BotWorldsTests
{
    [Fact]
    public void One_world_or_several_side_by_side_find_the_same_for_a_seed_and_a_game_does_not_depend_on_the_run_length()
    {
        var alone = GameBot.Play(seed: 4, games: 4, workers: 1);
        var beside = GameBot.Play(seed: 4, games: 4, workers: 3);

        Assert.Equal(3, beside.Workers);
        Assert.Equal(alone.Scores, beside.Scores);
        Assert.Equal(alone.Findings(), beside.Findings());
        Assert.Equal(alone.Scores.Take(2), GameBot.Play(seed: 4, games: 2, workers: 2).Scores);
        Assert.Equal(4, alone.Scores.Distinct().Count());
    }
}
