/*
 * Checks how play feeds the lifetime statistics, how the statistics page shows them and what
 * happens to a stored record that is out of range. The first test plays and ends games in the
 * scene, while the other two start without a session and put the record into the store themselves.
 * Statistics.Current is read again after each change, and the page needs Refresh to show a reset.
 */
using Tessera.Engine.Services;

namespace Tessera.Game.Tests.Flow;

public class StatisticsTests
{
    /// <summary>
    /// Takes the row before the slot, and steps two frames after the drop.
    /// </summary>
    private static void ClearRow(GameHarness h, int y, int slot)
    {
        h.Fill(Enumerable.Range(0, 7).Select(x => (x, y)).ToArray());
        h.PutInSlot(slot, "Dot");
        h.DragToCell(slot, 7, y);
        h.Host.Step(2);
    }

    [Fact]
    public void Clears_combos_booster_uses_and_finished_games_are_counted_and_a_continued_game_counts_once()
    {
        using var h = new GameHarness();
        ClearRow(h, 0, 0);
        ClearRow(h, 1, 1);
        var s = Statistics.Current;
        Assert.Equal((2L, 2), (s.linesCleared, s.longestCombo));

        var inventory = h.Parts.Boosters.Inventory;
        // The use is counted once the booster has been applied and then completed, so both calls
        // come before the check.
        inventory.ApplyBooster(0);
        inventory.OnComplete();
        Assert.Equal(1L, Statistics.Current.boostersUsed);

        // Kept because the later totals are worked out from the score at the first game over.
        int first = h.Game.Score;
        h.Game.SetGameOver();
        h.Host.StepSeconds(GameManager.GameOverDelay + 0.1f);
        h.Game.GameContinueGameOver();
        // The continued game ends again 1000 points higher. Its second ending replaces the first
        // in the totals: one game and first + 1000 points, not two games and 2 × first + 1000.
        h.Game.Arrange(s => s with { Score = s.Score + 1000 });
        h.Game.SetGameOver();
        s = Statistics.Current;
        Assert.Equal((1, first + 1000, (long)first + 1000, first + 1000), (s.gamesPlayed, s.bestScore, s.totalScore, s.AverageScore));

        h.Game.RestartGame();
        h.Game.StartGame();
        h.Game.Arrange(s => s with { Score = 100 });
        h.Game.SetGameOver();
        s = Statistics.Current;
        // The second game adds 100 to the total, making first + 1100 over two games. Adding 1
        // before halving rounds a half up, so a total of 1401 would give 701.
        Assert.Equal((2, first + 1000, (first + 1100 + 1) / 2), (s.gamesPlayed, s.bestScore, s.AverageScore));
    }

    [Fact]
    public void The_page_shows_the_stored_statistics_and_a_reset_brings_them_back_to_zero()
    {
        using var h = new GameHarness(startSession: false);
        // The best score lives in a record of its own; the value 9000 lets the end of the test
        // show that a reset leaves that record alone.
        DataPersistenceManager.SetScore(9000);
        // The average is not stored but worked out: 16000 / 3 is shown as 5333, while the best
        // score comes from this record and not from the 9000 above.
        h.World.Store.SetString(Statistics.Key,
            "{\"version\":1,\"gamesPlayed\":3,\"bestScore\":12500,\"totalScore\":16000,\"linesCleared\":41,\"longestCombo\":4,\"boostersUsed\":2}");
        var panel = StatisticsComposer.Compose(h.Parts.Ui.Canvas);
        h.Host.Step();
        // Five digits and more are grouped, as the language writes them.
        Assert.Equal(new[] { "3", "12,500", "5333", "41", "X4", "2" }, panel.values.Select(v => v.Text));
        Assert.Equal(new[] { "Games played", "Best score", "Average score", "Lines cleared", "Longest combo", "Boosters used" }, panel.SceneObject.GetComponentsInChildren<Tessera.Engine.UI.TextLabel>()
            .Where(l => l.SceneObject.Name == "Name").Select(l => l.Text));

        Statistics.Reset();
        panel.Refresh();
        Assert.All(panel.values, v => Assert.Equal("0", v.Text));
        // Reads the store itself, so the zero is known to be saved and not just shown.
        Assert.Equal(0, Json.Deserialize<StatisticsData>(h.World.Store.GetString(Statistics.Key))!.gamesPlayed);
        Assert.Equal("{\"score\":9000,\"music\":0,\"sound\":0}", h.World.Store.GetString(DataPersistenceManager.USER_DATA));
    }

    [Fact]
    public void Statistics_that_cannot_be_read_are_kept_aside_and_start_again_from_zero()
    {
        using var h = new GameHarness(startSession: false);
        // This is well-formed JSON, but a negative count of games makes the whole record
        // unreadable.
        h.World.Store.SetString(Statistics.Key, "{\"version\":1,\"gamesPlayed\":-4}");
        Assert.Equal(0, Statistics.Current.gamesPlayed);
        var warning = Assert.Single(h.Host.Log.Entries, e => e.Level == LogLevel.Warning);
        // The warning quotes the key the record was moved to, so the text between its first two
        // quote marks leads to the untouched original.
        Assert.Equal("{\"version\":1,\"gamesPlayed\":-4}", h.World.Store.GetString(warning.Message.Split('\'')[1]));
    }
}
