/*
 * Tests the game of the day: its deals depend on the date and not on the run, its best score is
 * stored apart from the player's, and it can be replayed, resumed or requested at launch.
 * DailyGame and SavedGame are called statically without a harness, so a GameHarness must exist
 * first, and tests with several runs dispose one before making the next. Trays are compared as
 * text through the Tray helper, and scores are set directly with Arrange before the game is ended.
 */
using Tessera.Engine;
using Tessera.Engine.Services;

namespace Tessera.Game.Tests.Flow;

public class DailyGameTests
{
    private static readonly DateOnly Day = new(2025, 3, 14);

    /// <summary>
    /// Writes the tray as one string of slot, piece name and colour, so comparing two strings
    /// compares whole deals. A piece that is destroyed or about to be counts as "empty".
    /// </summary>
    private static string Tray(GameHarness h) => string.Join(" ", h.Tray.blocks.Select(b =>
        Component.Exists(b) && !b.SceneObject.DestroyPending ? $"{b.posIndex}:{b.SceneObject.Name}:{b.colorDefault}" : "empty"));

    /// <summary>The first tray of the day's game, then the tray dealt after three dots are placed along the bottom row.</summary>
    private static (string First, string Second) Deals(GameHarness h)
    {
        DailyGame.Start(Day);
        var first = Tray(h);
        // The dealt pieces are swapped for dots so that the same three moves fit whatever was
        // dealt. Placing the third empties the tray and brings the second deal.
        for (int slot = 0; slot < 3; slot++)
        {
            h.PutInSlot(slot, "Dot");
            h.DragToCell(slot, slot, 0);
        }
        return (first, Tray(h));
    }

    [Fact]
    public void Games_of_one_date_deal_the_same_trays_whatever_came_before_and_another_date_deals_others()
    {
        (string, string) fresh, afterAnotherGame;
        // The seeds differ, 1 here and 77 below, so equal deals show that the run's own seed plays
        // no part.
        using (var h = new GameHarness(seed: 1, startSession: false)) fresh = Deals(h);
        using (var h = new GameHarness(seed: 77))
        {
            // An endless game first: the draws and the colour bag have moved on.
            h.PutInSlot(0, "Dot");
            h.DragToCell(0, 3, 3);
            afterAnotherGame = Deals(h);
        }
        Assert.Equal(fresh, afterAnotherGame);

        using var other = new GameHarness(seed: 1, startSession: false);
        DailyGame.Start(Day.AddDays(1));
        Assert.NotEqual(fresh.Item1, Tray(other));
        // The date written as year, month and day is the seed: 14 March 2025 plus one day gives
        // 20250315. Draws is taken from the state itself, so the check is on the seed alone.
        Assert.Equal(new RandomState(20250315, other.World.Random.State.Draws), other.World.Random.State);
    }

    /// <summary>
    /// A run of the seed that plays the game of the day (started afresh, or taken up from
    /// <paramref name="saved"/>), then two endless games: the first tray of each.
    /// </summary>
    private static (string Day, string First, string Second) DayThenEndless(int seed, string saved)
    {
        using var h = new GameHarness(seed, startSession: false);
        if (saved.Length == 0) DailyGame.Start(Day);
        else
        {
            // The saved text has to be in the game file before ContinueSavedGame is called, which
            // takes it from there.
            h.GameFile.SetString(SavedGame.Key, saved);
            SavedGame.ContinueSavedGame();
        }
        var day = Tray(h);
        h.Game.GameHome();
        h.Game.StartGame();
        var first = Tray(h);
        h.Game.RestartGame();
        h.Game.StartGame();
        return (day, first, Tray(h));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Endless_games_after_a_game_of_the_day_deal_from_the_runs_own_draws_again(bool resumed)
    {
        string saved = "";
        if (resumed)
        {
            using var earlier = new GameHarness(seed: 3, startSession: false);
            DailyGame.Start(Day);
            // A frame runs so that the game has been saved by the time its text is read.
            earlier.Host.Step();
            saved = earlier.GameFile.GetString(SavedGame.Key);
        }
        // Seeds 5 and 6 must share the day's tray but differ in both endless games; if the day's
        // draws simply ran on, those would match as well. The second 5 shows that the difference
        // comes from the seed and not from chance.
        var runs = new[] { 5, 6, 5 }.Select(seed => DayThenEndless(seed, saved)).ToArray();
        Assert.Equal(runs[0], runs[2]); // repeatable under one seed
        Assert.Equal(runs[0].Day, runs[1].Day); // the day's deals are everyone's
        Assert.NotEqual(runs[0].First, runs[1].First);
        Assert.NotEqual(runs[0].Second, runs[1].Second);
    }

    [Theory]
    [InlineData(false)] // Retry on the final popup
    [InlineData(true)]  // Restart on the pause popup
    public void Playing_the_game_of_the_day_again_deals_the_days_trays_again(bool fromPause)
    {
        using var h = new GameHarness(startSession: false);
        DailyGame.Start(Day);
        h.Host.Step(2);
        var first = Tray(h);
        // A move is made first, so the tray no longer stands as dealt and the final comparison
        // needs a real new deal.
        h.PutInSlot(0, "Dot");
        h.DragToCell(0, 0, 0);
        if (fromPause)
        {
            h.Click(h.Parts.Screens.GamePanel.homeBtn);
            h.Host.StepSeconds(1);
            h.Click(h.Parts.Screens.Pause.relayBtn);
        }
        else
        {
            h.Game.SetGameOver();
            // The final popup comes up after GameOverDelay, and the extra time lets it settle
            // before the click. Its retry button is clicked after the offer has been declined.
            h.Host.StepSeconds(GameManager.GameOverDelay + 0.8f);
            h.Click(h.Parts.Rewards.GameOver.noThanksBtn);
            h.Host.StepSeconds(1);
            h.Click(h.Parts.Rewards.GameOver.retry_btn);
        }
        h.Host.StepSeconds(1);
        Assert.Equal(GamePhase.Playing, h.Game.Phase);
        Assert.Equal(Day, h.Game.DailyDate);
        Assert.Equal(first, Tray(h));
    }

    [Fact]
    public void The_days_best_is_kept_apart_and_never_reaches_the_players_best()
    {
        using var h = new GameHarness(startSession: false);
        DataPersistenceManager.SetScore(800);
        // The stored text itself is kept, so a change to any part of the player's data would show,
        // not just a new best.
        var before = h.World.Store.GetString(DataPersistenceManager.USER_DATA);

        DailyGame.Start(Day);
        Assert.Equal(Day, h.Game.DailyDate);
        // Higher than the player's 800 on purpose: if the day's score leaked into the player's
        // best, it would raise it.
        h.Game.Arrange(s => s with { Score = 1500 });
        h.Game.SetGameOver();
        Assert.Equal(before, h.World.Store.GetString(DataPersistenceManager.USER_DATA));
        Assert.Equal(1500, DailyGame.BestOf(Day));
        Assert.Equal("{\"date\":\"2025-03-14\",\"score\":1500}", h.World.Store.GetString(DailyGame.BestKey));

        // A lower score keeps the day's best; a game of another day starts that day's best afresh.
        h.Game.RestartGame();
        DailyGame.Start(Day);
        h.Game.Arrange(s => s with { Score = 700 });
        h.Game.SetGameOver();
        Assert.Equal(1500, DailyGame.BestOf(Day));
        h.Game.RestartGame();
        DailyGame.Start(Day.AddDays(1));
        h.Game.Arrange(s => s with { Score = 300 });
        h.Game.SetGameOver();
        // One date's best is held at a time: once the next day has a best of 300, the earlier day
        // answers 0 and its 1500 is gone.
        Assert.Equal((0, 300), (DailyGame.BestOf(Day), DailyGame.BestOf(Day.AddDays(1))));

        // An endless game after it raises the player's best as ever.
        h.Game.RestartGame();
        h.Game.StartGame();
        Assert.Null(h.Game.DailyDate);
        // 900 beats 800 but not the day's 1500, so reading back 900 proves that the player's best
        // was still 800.
        h.Game.Arrange(s => s with { Score = 900 });
        h.Game.SetGameOver();
        Assert.Equal(900, DataPersistenceManager.GetScore());
    }

    /// <summary>
    /// 1501 is the smallest score that raises a best of 1500, while 700 leaves it as it was.
    /// </summary>
    [Theory]
    [InlineData(2100, 2100)]
    [InlineData(1501, 1501)]
    [InlineData(1500, 1500)]
    [InlineData(700, 1500)]
    public void A_second_game_of_the_day_raises_the_days_best_only_when_it_scores_more(int second, int best)
    {
        using var h = new GameHarness(startSession: false);
        DailyGame.Start(Day);
        h.Game.Arrange(s => s with { Score = 1500 });
        h.Game.SetGameOver();
        h.Game.RestartGame();
        DailyGame.Start(Day);
        h.Game.Arrange(s => s with { Score = second });
        h.Game.SetGameOver();

        Assert.Equal(best, DailyGame.BestOf(Day));
        Assert.Equal(0, DataPersistenceManager.GetScore());
    }

    [Fact]
    public void A_days_game_left_unfinished_resumes_as_the_days_game_and_a_new_game_ends_it_into_the_days_best()
    {
        string text;
        using (var h = new GameHarness(startSession: false))
        {
            DailyGame.Start(Day);
            h.Game.Arrange(s => s with { Score = 1200 });
            h.Host.Step();
            text = h.GameFile.GetString(SavedGame.Key);
        }
        // A second harness stands for the next run; the saved text is carried over by hand.
        using var resumed = new GameHarness(startSession: false);
        resumed.GameFile.SetString(SavedGame.Key, text);
        SavedGame.ContinueSavedGame();
        Assert.Equal(Day, resumed.Game.DailyDate);

        resumed.Game.GameHome();
        // Starting an endless game closes the unfinished one, and its 1200 must go to the date it
        // was played for, leaving the player's best at 0.
        resumed.Game.StartGame();
        Assert.Equal(1200, DailyGame.BestOf(Day));
        Assert.Equal(0, DataPersistenceManager.GetScore());
    }

    [Fact]
    public void A_run_launched_for_the_day_starts_the_days_game_first_and_endless_games_after()
    {
        using var h = new GameHarness(startSession: false);
        DailyGame.RequestLaunch(h.World, Day);
        Assert.Equal(Day, DailyGame.PendingLaunch(h.World));

        h.Game.StartGame();
        Assert.Equal(Day, h.Game.DailyDate);
        // The request is used up by the first start. If it stayed pending, the later StartGame
        // would open the day's game again instead of an endless one.
        Assert.Null(DailyGame.PendingLaunch(h.World));
        h.Game.SetGameOver();
        h.Game.RestartGame();
        h.Game.StartGame();
        Assert.Null(h.Game.DailyDate);
    }
}
