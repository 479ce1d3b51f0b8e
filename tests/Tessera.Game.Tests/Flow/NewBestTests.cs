/*
 * Plays whole games through a headless harness and checks how passing the stored best shows in the
 * panel's tag and crown, in the final popup and in the fireworks. Each test gets its own harness,
 * sets a best through DataPersistenceManager where it needs one, and scores with ClearRow. The
 * best must be stored before the clear that is meant to pass it or fall short of it.
 */
namespace Tessera.Game.Tests.Flow;

/// <summary>A game that passes the stored best: its tag, its fireworks and its final popup.</summary>
public class NewBestTests : IDisposable
{
    private readonly GameHarness h = new();

    public void Dispose() => h.Dispose();

    private GamePanelUI Panel => h.Parts.Screens.GamePanel;

    /// <summary>
    /// Fills seven of the row's eight cells and drops a dot on the eighth, so one call is one
    /// cleared line: 100 points with no combo open.
    /// </summary>
    private void ClearRow(int y)
    {
        for (int x = 0; x < 7; x++) h.Fill((x, y));
        // A slot a row, as a slot just dropped from is refilled only with the tray.
        h.PutInSlot(y % 3, "Dot");
        h.DragToCell(y % 3, 7, y);
        h.Host.Step();
    }

    [Fact]
    public void Passing_the_best_tags_the_game_beside_the_crown_till_its_end_and_the_final_popup_says_so()
    {
        DataPersistenceManager.SetScore(150);
        h.Game.RestartGame();
        h.Game.StartGame();
        h.Host.Step();
        var tag = Panel.newBestTag!;
        Assert.False(tag.ActiveSelf);

        ClearRow(0);
        Assert.Equal(100, h.Game.Score);
        Assert.False(tag.ActiveSelf); // 100 does not pass 150
        // A second line brings the score to at least 200, past the 150 stored, with or without a
        // combo.
        ClearRow(1);
        Assert.True(tag.ActiveSelf);
        Assert.Equal("New best", tag.GetComponentsInChildren<Tessera.Engine.UI.TextLabel>().Single().Text);

        h.Game.SetGameOver();
        // The offer opens only once GameOverDelay has run out; the further 0.8 s lets its popup
        // come in before its button is clicked.
        h.Host.StepSeconds(GameManager.GameOverDelay + 0.8f);
        h.Click(h.Parts.Rewards.GameOver.noThanksBtn);
        h.Host.StepSeconds(1);
        var over = h.Parts.Rewards.GameOver;
        Assert.True(over.popup2.ActiveSelf);
        Assert.True(over.newBestTag!.ActiveSelf);
        Assert.False(over.scoreCaption!.ActiveSelf);

        // Retry: a new game has set no best yet.
        h.Click(over.retry_btn);
        h.Host.StepSeconds(1);
        Assert.Equal(GamePhase.Playing, h.Game.Phase);
        Assert.False(tag.ActiveSelf);
    }

    [Fact]
    public void While_new_best_shows_the_crown_shows_the_running_score_also_after_a_resume()
    {
        DataPersistenceManager.SetScore(50);
        ClearRow(0);
        h.Host.Step(20);
        Assert.True(Panel.newBestTag!.ActiveSelf);
        Assert.Equal("100", Panel.bestScore_Text.Text);
        ClearRow(1);
        h.Host.Step(20);
        int score = h.Game.Score;
        // The score must have moved on from 100, or the text left from the first clear would pass
        // the next check.
        Assert.True(score > 100);
        Assert.Equal($"{score}", Panel.bestScore_Text.Text);

        // Taken up again from the menu, the game's tag and its crown are as they were left.
        h.Game.GameHome();
        h.Host.Step(5);
        Assert.True(SavedGame.ContinueSavedGame());
        h.Host.Step(5);
        Assert.True(Panel.newBestTag!.ActiveSelf);
        Assert.Equal($"{score}", Panel.bestScore_Text.Text);
    }

    [Fact]
    public void A_game_that_sets_no_best_ends_on_the_plain_score_caption()
    {
        DataPersistenceManager.SetScore(5000);
        ClearRow(0);
        Assert.False(Panel.newBestTag!.ActiveSelf);
        h.Game.SetGameOver();
        h.Host.StepSeconds(GameManager.GameOverDelay + 0.8f);
        h.Click(h.Parts.Rewards.GameOver.noThanksBtn);
        h.Host.StepSeconds(1);
        Assert.False(h.Parts.Rewards.GameOver.newBestTag!.ActiveSelf);
        Assert.True(h.Parts.Rewards.GameOver.scoreCaption!.ActiveSelf);
    }

    [Fact]
    public void No_spark_of_the_new_best_fireworks_reaches_the_score()
    {
        ClearRow(0); // a fresh store's best is 0: the first clear passes it
        var bursts = h.Game.phaohoa;
        Assert.All(bursts, b => Assert.True(b.SceneObject.ActiveSelf));
        // The lower edge of the score's box, with y growing upward: each spark has to stay below
        // it.
        float scoreBottom = Panel.score_Text.GetComponent<Tessera.Engine.UI.RectTransform>()!.CanvasRect.Min.y;
        float highest = float.MinValue;
        int seen = 0;
        for (int frame = 0; frame < 100; frame++)
        {
            h.Host.Step();
            foreach (var burst in bursts)
                foreach (var p in burst.Particles)
                {
                    // A particle with no time remaining is no longer shown, so its last position
                    // must not count.
                    if (p.Remaining <= 0) continue;
                    seen++;
                    highest = MathF.Max(highest, h.ScreenOf(p.Position).y);
                }
        }
        // With no spark seen, highest would stay at float.MinValue and the next check would pass
        // without proving a thing.
        Assert.True(seen > 0);
        Assert.True(highest < scoreBottom, $"a spark at {highest}, the score's box from {scoreBottom}");
    }
}
