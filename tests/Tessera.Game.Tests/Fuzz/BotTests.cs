using Tessera.Game.Harness.Bot;

namespace Tessera.Game.Tests.Fuzz;

/// <summary>The bot plays whole games, boosters included, through the scene's pointer, the keys or a gamepad; a short seeded run.</summary>
public sealed class BotTests
{
    [Theory]
    [InlineData(BotControls.Pointer)]
    [InlineData(BotControls.Keys)]
    [InlineData(BotControls.Pad)]
    public void The_bot_plays_whole_games_and_every_drop_and_booster_it_aims_lands(BotControls controls)
    {
        var report = GameBot.Play(seed: 3, games: 3, controls: controls);

        Assert.Equal(3, report.Games);
        Assert.Equal(0, report.MissedDrops);
        Assert.All(report.Drops, d => Assert.True(d > 0));
        // Points come 100 a line times the combo counter.
        Assert.All(report.Scores, s => Assert.Equal(0, s % 100));
        Assert.True(report.Scores.Sum() > 0, report.ToString());
        Assert.True(report.Deals >= report.Drops.Sum() / 3, report.ToString());
        Assert.Contains("games/s", report.ToString());
        // A game goes on while a booster is owned: the bot spends them through keys and drags, each one paid for.
        Assert.Equal(0, report.MissedBoosterUses);
        Assert.All(report.BoostersUsed, n => Assert.True(n > 0, report.ToString()));
        Assert.True(report.Rescues > 0 && report.GamesSaved > 0, report.ToString());
        // Each game after a game over is begun through the final popup's home and the menu's play button.
        Assert.Equal(3, report.GamesFromMenu);
    }

    [Fact]
    public void The_same_seed_plays_the_same_games()
    {
        var first = GameBot.Play(seed: 4, games: 2);
        var second = GameBot.Play(seed: 4, games: 2);
        Assert.Equal(first.Scores, second.Scores);
        Assert.Equal(first.Drops, second.Drops);
    }
}
