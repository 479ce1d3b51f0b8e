/*
 * Plays the game scene through its phases: a drop that ends the game, the three-second wait before
 * the game-over offer, and then continuing, retrying or going home. Tests arrange a nearly full
 * board and the tray, drop a piece, and step the host's clock to look at either side of a time
 * limit. Events are collected in lists that fill as they are posted, so a listener has to be
 * registered before the move that raises its event. Score and gift threshold are set directly
 * through Arrange to reach a case without playing up to it.
 */
using Framework.Observer;
using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Flow;

/// <summary>Starting, ending, leaving and continuing games in the real game scene.</summary>
public class GameFlowTests
{
    /// <summary>
    /// Every cell full but two in each row and column, side by side: (i, i) and (i + 1, i), the
    /// last wrapping round to (0, 7). No piece longer than two fits, and filling one gap completes no line.
    /// </summary>
    public static bool Gap(int x, int y) => x == y || x == (y + 1) % 8;

    private static void FillAllButGaps(GameHarness h, Func<int, int, bool> gap)
    {
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                if (!gap(x, y)) h.Fill((x, y));
    }

    /// <summary>
    /// The returned list is live: posts made after this call are appended, with a null entry for an
    /// event sent without data.
    /// </summary>
    private static List<object?> Listen(EventID id)
    {
        var posted = new List<object?>();
        EventDispatcher.Instance.RegisterListener(id, posted.Add);
        return posted;
    }

    private static int Boosters(GameHarness h, int kind) => h.Parts.Boosters.Inventory.GetNumberOfBooster(kind);

    private static float TitleAlpha(GameHarness h) => h.Game.titleEndGameNotifi.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>A game with no boosters left whose last fitting piece, a single square, is dropped into a gap.</summary>
    private static GameHarness EndedGame(out List<object?> gameOverPosts, int score = 700)
    {
        // The caller owns the harness and disposes it. The Dot goes into (0, 0), after which row 0
        // still lacks (1, 0) and column 0 still lacks (0, 7), so nothing clears, the score stays
        // as arranged, and neither five-cell line left in the tray fits.
        var h = new GameHarness();
        h.Parts.Boosters.Inventory.RemoveAllBooster();
        FillAllButGaps(h, Gap);
        h.PutInSlot(0, "Dot");
        h.PutInSlot(1, "Line5H");
        h.PutInSlot(2, "Line5V");
        h.Game.Arrange(s => s with { Score = score });
        // Registered before the drop, since the drop itself ends the game.
        gameOverPosts = Listen(EventID.OnGameOverUI);
        h.DragToCell(0, 0, 0);
        return h;
    }

    [Fact]
    public void A_board_with_no_fitting_piece_ends_the_game_and_hands_over_3_s_later()
    {
        using var h = EndedGame(out var posts);
        // An unplaced piece, held by reference to show that it outlives the wait and is destroyed
        // at the hand-over.
        var stay = h.Tray.blocks[1]!;

        Assert.True(h.Game.GameOver);
        Assert.Equal(700, DataPersistenceManager.GetScore());
        Assert.Contains("\"score\":700", h.World.Store.GetString(DataPersistenceManager.USER_DATA));
        Assert.Equal(0, Boosters(h, 0) + Boosters(h, 1) + Boosters(h, 2));

        h.Host.StepSeconds(0.25f);
        Assert.InRange(TitleAlpha(h), 0.2f, 0.9f); // fading in over half a second
        h.Host.StepSeconds(0.3f);
        Assert.Equal(1f, TitleAlpha(h));
        Assert.DoesNotContain(h.LivePieces(), b => b != h.Tray.blocks[1] && b != h.Tray.blocks[2]); // the placed pieces are gone

        h.Host.StepSeconds(2.3f); // 2.85 s in
        Assert.Empty(posts);
        Assert.True(Component.Exists(stay));
        Assert.Same(stay, h.Tray.blocks[1]);
        Assert.True(h.Game.frame.ActiveSelf);

        // Now 3.05 s in, just past the hand-over: the event is posted once, and the tray and frame
        // go with it.
        h.Host.StepSeconds(0.2f);
        Assert.Single(posts);
        Assert.Null(posts[0]);
        Assert.All(h.Tray.blocks, b => Assert.Null(b));
        Assert.False(Component.Exists(stay));
        Assert.False(h.Game.frame.ActiveSelf);
        h.Host.StepSeconds(0.3f);
        Assert.Equal(0f, TitleAlpha(h));
        // Long enough for a repeated hand-over to show up as a second post.
        h.Host.StepSeconds(5);
        Assert.Single(posts);
    }

    [Theory]
    [InlineData("home")]
    [InlineData("retry")]
    public void Leaving_or_starting_again_within_the_3_s_cancels_the_hand_over(string move)
    {
        using var h = EndedGame(out var posts);
        h.Host.StepSeconds(1);

        switch (move)
        {
            case "home": h.Game.GameHome(); break;
            // RestartGame clears the old game away and StartGame then deals the new one, so the
            // order matters.
            case "retry": h.Game.RestartGame(); h.Game.StartGame(); break;
        }
        // Four seconds after the end in all, well past the moment at which an uncancelled
        // hand-over would have posted.
        h.Host.StepSeconds(3);

        Assert.Empty(posts);
        // The hand-over would also hide the frame, so a visible frame after a retry shows that it
        // did not run.
        Assert.Equal(move != "home", h.Game.frame.ActiveSelf);
        if (move != "home")
        {
            Assert.False(h.Game.GameOver);
            Assert.All(h.Tray.blocks, b => Assert.True(Component.Exists(b)));
        }
    }

    [Fact]
    public void A_game_that_has_ended_neither_ends_again_nor_continues_before_its_offer()
    {
        using var h = EndedGame(out var posts);
        h.Host.StepSeconds(1);
        // A second end at 1 s must not restart the wait: nothing is posted at 2.9 s, yet the post
        // is there at 3.1 s rather than after 4 s.
        h.Game.SetGameOver();
        h.Game.GameContinueGameOver();
        Assert.Equal(GamePhase.Ending, h.Game.Phase);
        h.Host.StepSeconds(1.9f);
        Assert.Empty(posts);
        h.Host.StepSeconds(0.2f);
        Assert.Single(posts);
        Assert.Equal(GamePhase.GameOverOffer, h.Game.Phase);
    }

    [Fact]
    public void The_clear_that_ends_the_game_is_in_the_stored_best_and_offers_no_gift()
    {
        using var h = new GameHarness();
        h.Parts.Boosters.Inventory.RemoveAllBooster();
        // The gaps everywhere but the top row, which misses only its last cell: clearing it leaves
        // room for no 3 × 3 square.
        FillAllButGaps(h, (x, y) => y == 7 ? x == 7 : y < 7 && Gap(x, y));
        // The Dot at (7, 7) completes row 7 but not column 7, which still lacks (7, 6). The
        // emptied row is one cell high, and rows 5 and 6 have just two gaps each, so neither
        // Square3 fits.
        h.PutInSlot(0, "Dot");
        h.PutInSlot(1, "Square3");
        h.PutInSlot(2, "Square3");
        // The clear adds 100, taking 950 to 1050 and past the gift threshold of 1000, so a missing
        // offer is due to the game having ended.
        h.Game.Arrange(s => s with { Score = 950 });
        var offers = Listen(EventID.OnShowRewardUI);

        h.DragToCell(0, 7, 7);
        // Scored in the move that ends the game: the stored best has the clear at once.
        Assert.True(h.Game.GameOver);
        Assert.Equal(1050, h.Game.Score);
        Assert.Equal(1050, DataPersistenceManager.GetScore());
        // Looks again a frame later, so that an offer or a score change delayed to the next update
        // would be caught.
        h.Host.Step();

        Assert.Equal(1050, h.Game.Score);
        Assert.Equal(1050, DataPersistenceManager.GetScore());
        Assert.Empty(offers);
        Assert.False(h.Game.GamePaused);
        Assert.Equal(1000, h.Game.RequirementScore);
    }

    [Fact]
    public void Each_start_gives_one_more_booster_of_each_kind_and_resets_score_and_threshold()
    {
        using var h = new GameHarness();
        h.Game.Arrange(s => s with { Score = 1700 });
        h.Game.Arrange(s => s with { RequirementScore = 2000 });

        h.Game.StartGame();

        Assert.Equal((0, 1000), (h.Game.Score, h.Game.RequirementScore));
        // Two of each: one from the start made by the harness and one from the StartGame above,
        // which adds to the inventory without emptying it.
        Assert.All(Enumerable.Range(0, 3), k => Assert.Equal(2, Boosters(h, k)));
        Assert.True(h.Game.GameStarted && !h.Game.GameOver && !h.Game.GamePaused);
        Assert.All(h.Tray.blocks, b => Assert.True(Component.Exists(b)));
    }

    [Fact]
    public void Continuing_after_a_game_over_keeps_the_score_and_the_gift_threshold()
    {
        using var h = EndedGame(out var posts, score: 2500);
        // Differs from the 1000 a fresh start sets, so a continue that reset the threshold would
        // be noticed.
        h.Game.Arrange(s => s with { RequirementScore = 4000 });
        // Continuing is refused while the game is still ending, so the wait has to run out first.
        h.Host.StepSeconds(3.1f);
        Assert.Single(posts);

        h.Game.GameContinueGameOver();
        h.Host.Step();

        Assert.Equal((2500, 4000), (h.Game.Score, h.Game.RequirementScore));
        Assert.True(h.Game.GameStarted && !h.Game.GameOver && !h.Game.GamePaused);
        Assert.Empty(h.OccupiedCells());
        Assert.All(h.Tray.blocks, b => Assert.True(Component.Exists(b)));
        // EndedGame removed the boosters, and continuing, unlike StartGame, grants none.
        Assert.Equal(0, Boosters(h, 0) + Boosters(h, 1) + Boosters(h, 2));
        Assert.True(h.Game.frame.ActiveSelf);
        BoardInvariant.Check(h.Board);
    }

    [Fact]
    public void Retry_closes_an_open_combo_empties_the_inventory_and_starts_afresh()
    {
        using var h = new GameHarness();
        var combo = h.Parts.Flow.Combo;
        h.Game.OpenCombo(2);
        combo.ShowOpenWindow();
        Assert.True(combo.cooldownUI.ActiveSelf);

        // Called without StartGame at first, so the closed combo and the empty inventory are seen
        // before the new game hands out boosters.
        h.Game.RestartGame();
        Assert.Equal(0, combo.Counter);
        Assert.False(h.Game.Rules.ComboOpen || combo.cooldownUI.ActiveSelf);
        Assert.Equal(1f, combo.cooldownUI.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.FillAmount);
        Assert.Equal(0, Boosters(h, 0) + Boosters(h, 1) + Boosters(h, 2));

        h.Game.StartGame();
        // One of each rather than two, because RestartGame emptied the inventory before this
        // start.
        Assert.All(Enumerable.Range(0, 3), k => Assert.Equal(1, Boosters(h, k)));
    }

    [Fact]
    public void Going_home_leaves_the_menu_with_no_board_no_tray_and_no_boosters()
    {
        using var h = new GameHarness();
        h.PutInSlot(0, "Dot");
        // Leaves one piece on the board and two in the tray, so going home has both to clear.
        h.DragToCell(0, 2, 2);
        h.Game.GameHome();
        h.Host.Step();

        Assert.False(h.Game.GameStarted);
        Assert.False(h.Game.frame.ActiveSelf);
        Assert.Empty(h.LivePieces());
        Assert.All(h.Tray.blocks, b => Assert.Null(b));
        Assert.Equal(0, Boosters(h, 0) + Boosters(h, 1) + Boosters(h, 2));
    }
}
