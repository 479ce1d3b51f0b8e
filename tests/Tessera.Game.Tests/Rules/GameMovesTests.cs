/*
 * Tests the rules by applying one move after another to a GameRules and reading both the outcome
 * it returns and the state it leaves. Playing builds the usual start: a started game whose board,
 * tray and boosters are then laid out by a snapshot, with a ListDealer in place of a random deal.
 * Time is the second argument of Apply, in ticks, so the combo window is tested by passing numbers
 * and nothing waits. The tests go from drops and clears through combos, gifts and boosters to the
 * end of a game, a continue, a save and the order of notices.
 */
using Tessera.Engine;

namespace Tessera.Game.Tests.Rules;

/// <summary>Moves applied to the rules alone, with no scene: what each does to the state and says it did.</summary>
public sealed class GameMovesTests
{
    private static readonly long Second = FrameClock.TicksPerSecond;
    private static readonly Rgba Red = new(1, 0, 0, 1);

    /// <summary>Deals the pieces it is given, in turn, whatever the board.</summary>
    private sealed class ListDealer(params TraySlot?[][] trays) : ITrayDealer
    {
        private int next;
        public int Deals => next;
        /// <summary>
        /// Hands out the trays in order and then repeats the last one: with a single tray, each
        /// deal gives that tray. At least one tray is needed, or the index would be -1.
        /// </summary>
        public TraySlot?[] Deal(IReadOnlyOccupancy board) => trays[Math.Min(next++, trays.Length - 1)];
    }

    /// <summary>
    /// The squares are offsets from (0, 0), upward by default: Bar(3) is (0,0), (0,1), (0,2). A
    /// drop at the origin can therefore pass Squares as its cells.
    /// </summary>
    private static TraySlot Bar(int length, bool vertical = true) =>
        new($"bar{length}", Enumerable.Range(0, length).Select(i => vertical ? new CellCoord(0, i) : new CellCoord(i, 0)).ToArray(), Red);

    private static readonly TraySlot Dot = Bar(1);

    /// <summary>A game in play with <paramref name="tray"/> in its slots and the cells taken; a dealer that deals three dots.</summary>
    private static GameRules Playing(IEnumerable<(int x, int y)> taken, params TraySlot?[] tray)
    {
        var rules = new GameRules { Dealer = new ListDealer(new TraySlot?[] { Dot, Dot, Dot }) };
        // The start comes first because it brings the game into play and deals a tray; the layout
        // after it replaces that board and tray with the ones asked for. The tray is filled up
        // with empty slots to three, so one piece gives a piece and two nulls.
        rules.Apply(new StartMove(null), 0);
        rules.Apply(new LayOutMove(new GameSnapshot
        {
            Cells = taken.Select(c => (new CellCoord(c.x, c.y), Red)).ToArray(),
            Tray = tray.Concat(Enumerable.Repeat<TraySlot?>(null, 3)).Take(3).ToArray(),
            Boosters = new[] { 1, 1, 1 },
        }), 0);
        return rules;
    }

    /// <summary>
    /// The row without the listed x values: Row(0, 0) is (1,0) to (7,0), so a dot at (0,0)
    /// completes it. Column does the same with y values.
    /// </summary>
    private static IEnumerable<(int, int)> Row(int y, params int[] except) => Enumerable.Range(0, 8).Where(x => !except.Contains(x)).Select(x => (x, y));

    private static IEnumerable<(int, int)> Column(int x, params int[] except) => Enumerable.Range(0, 8).Where(y => !except.Contains(y)).Select(y => (x, y));

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(7, 0, true)]
    [InlineData(0, 6, true)]
    [InlineData(7, 6, true)]
    [InlineData(0, 7, false)] // its top square would stand above the board
    [InlineData(8, 0, false)]
    [InlineData(-1, 3, false)]
    [InlineData(4, 4, false)] // onto a taken cell
    public void A_drop_enters_every_cell_on_the_board_or_none(int x, int y, bool lands)
    {
        var rules = Playing(new[] { (4, 5) }, Bar(2), Dot, Dot);
        // Read after the setup, whose own moves may change it, so that it shows whether the
        // refused drop left the state untouched.
        long version = rules.Version;
        var cells = new[] { new CellCoord(x, y), new CellCoord(x, y + 1) };

        var outcome = rules.Apply(new DropMove(0, cells), Second);

        Assert.Equal(lands, outcome.Accepted);
        // One cell is taken beforehand: a drop of two makes three, and a refused one leaves one,
        // so half a piece never enters.
        Assert.Equal(lands ? 3 : 1, rules.Board.Count);
        Assert.Equal(lands, rules.Slot(0) is null);
        Assert.Equal(lands ? cells : Array.Empty<CellCoord>(), outcome.Entered);
        if (!lands) Assert.Equal(version, rules.Version);
    }

    [Theory]
    [InlineData(1, false, 1)]
    [InlineData(2, false, 2)]
    [InlineData(3, false, 3)]
    [InlineData(4, false, 4)]
    [InlineData(5, false, 5)]
    [InlineData(5, true, 6)]
    public void A_drop_clears_every_line_it_fills_at_once_and_scores_them_together(int rows, bool column, int lines)
    {
        // Rows 0.. lack their first cell; column 0 is full above them when it clears too.
        var taken = Enumerable.Range(0, rows).SelectMany(y => Row(y, 0)).ToList();
        // With 5 rows this adds (0,5) to (0,7). The bar fills (0,0) to (0,4), which completes
        // column 0 together with the five rows: six lines.
        if (column) taken.AddRange(Column(0, Enumerable.Range(0, rows).ToArray()));
        var rules = Playing(taken, Bar(rows), Dot, Dot);

        var outcome = rules.Apply(new DropMove(0, Bar(rows).Squares), Second);

        Assert.Equal(lines, outcome.Lines);
        Assert.Equal(rows, outcome.ClearedRows.Count);
        // For five rows and the column, 35 + 3 taken cells and 5 dropped make 43 freed, although
        // the five crossing cells belong to both a row and the column.
        Assert.Equal(taken.Count + rows, outcome.Freed.Count); // a crossing cell once
        Assert.Equal(0, rules.Board.Count);
        Assert.Equal((1, lines * 100), (outcome.Counter, outcome.Points));
        Assert.Equal(lines * 100, rules.Score);
    }

    [Theory]
    [InlineData(2.9, 2, 300)]
    [InlineData(3.0, 1, 200)] // the window has run out in the tick it ends
    [InlineData(10, 1, 200)]
    public void A_clear_inside_the_window_raises_the_counter_and_one_after_it_starts_again(double after, int counter, int total)
    {
        // Two rows each lack their first cell, so each dot clears one line. The first clear comes
        // at 1 s and scores 100; the second adds 200 with the counter at 2, or 100 if the counter
        // has started again.
        var rules = Playing(Row(0, 0).Concat(Row(1, 0)), Dot, Dot, Dot);
        rules.Apply(new DropMove(0, new[] { new CellCoord(0, 0) }), Second);
        Assert.Equal((1, 100), (rules.ComboCounter, rules.Score));

        var second = rules.Apply(new DropMove(1, new[] { new CellCoord(0, 1) }), Second + (long)(after * Second));

        Assert.Equal(counter, second.Counter);
        Assert.Equal(total, rules.Score);
        // The second clear opens a full window of its own in either case, so it is still open 2 s
        // later.
        Assert.True(rules.ComboOpenAt(Second + (long)(after * Second) + 2 * Second));
    }

    [Fact]
    public void The_window_ends_as_a_move_and_a_saved_game_keeps_the_time_it_had_left()
    {
        var rules = Playing(Row(0, 0), Dot, Dot, Dot);
        rules.Apply(new DropMove(0, new[] { new CellCoord(0, 0) }), Second);
        // The clear at 1 s opens a window of 3 s that ends at 4 s, so a save at 2 s has 2 s left.
        // The save holds a remainder and not an end time, which lets it resume on another clock:
        // from 100 s it is open at 101 and over at 102.
        Assert.Equal(2 * Second, rules.Capture(2 * Second).ComboTicksLeft);

        var resumed = new GameRules();
        resumed.Apply(new ResumeMove(rules.Capture(2 * Second)), 100 * Second);
        Assert.True(resumed.ComboOpenAt(101 * Second) && !resumed.ComboOpenAt(102 * Second));

        // The move ends the combo by itself, here a second before the window would run out. A
        // second one finds nothing open and is refused.
        Assert.False(rules.Apply(new ComboEndsMove(), 3 * Second).Refused);
        Assert.Equal((0, false), (rules.ComboCounter, rules.ComboOpen));
        Assert.True(rules.Apply(new ComboEndsMove(), 4 * Second).Refused);
    }

    [Theory]
    [InlineData(999, 1000, 0, 1000)]
    [InlineData(1000, 1000, 1, 2000)]
    [InlineData(1999, 1000, 1, 2000)]
    [InlineData(4000, 1000, 3, 8000)]
    [InlineData(4000, 4000, 1, 8000)]
    public void A_score_at_or_past_the_threshold_offers_a_gift_for_each_threshold_passed(int score, int threshold, int gifts, int next)
    {
        var rules = Playing(Array.Empty<(int, int)>(), Dot, Dot, Dot);
        // The score is laid out 100 short, because the move below adds one line at counter 1,
        // which is 100 points. Gifts are counted on that move.
        rules.Apply(new LayOutMove(rules.Capture(0) with { Score = score - 100, RequirementScore = threshold }), 0);

        var outcome = rules.Apply(new ScoreMove(1, 1), 0);

        // The threshold doubles for each gift until it lies above the score: 4000 from a threshold
        // of 1000 passes 1000, 2000 and 4000, which is three gifts, and stops at 8000. A score
        // equal to the threshold counts as passed.
        Assert.Equal(gifts, outcome.GiftsOffered);
        Assert.Equal(gifts, rules.PendingGifts);
        Assert.Equal(next, rules.RequirementScore);
        Assert.Equal(gifts > 0 ? GamePhase.GiftOffered : GamePhase.Playing, rules.Phase);

        // Closing the popup lets the game go on; a gift not taken is let go with it.
        var closed = rules.Apply(new CloseGiftMove(), 0);
        Assert.Equal((gifts, 0, GamePhase.Playing), (closed.GiftsLetGo, rules.PendingGifts, rules.Phase));
    }

    [Fact]
    public void A_held_game_keeps_its_gift_for_when_it_goes_on_and_an_ended_one_offers_none()
    {
        var rules = Playing(Array.Empty<(int, int)>(), Dot, Dot, Dot);
        rules.Apply(new PhaseMove(GameCommand.Pause), 0);
        // The 1000 points reach the threshold while the game is paused, so no gift is offered yet.
        // The first close lets the game go on and brings the gift up; the second closes that gift.
        Assert.Equal(0, rules.Apply(new ScoreMove(10, 1), 0).GiftsOffered);
        Assert.Equal(1, rules.Apply(new CloseGiftMove(), 0).GiftsOffered);
        rules.Apply(new CloseGiftMove(), 0);

        rules.Apply(new EndMove(), 0);
        Assert.Equal(0, rules.Apply(new ScoreMove(100, 1), 0).GiftsOffered);
        // After the end, 10000 more points offer nothing and leave the threshold where the earlier
        // gift put it.
        Assert.Equal(2000, rules.RequirementScore);
    }

    [Theory]
    [InlineData(0, new[] { 0, 1, 2 })]
    [InlineData(7, new[] { 5, 6, 7 })]
    public void A_booster_frees_the_taken_cells_it_is_given_on_the_board_and_scores_nothing(int edge, int[] area)
    {
        var taken = area.SelectMany(x => area.Select(y => (x, y))).Where(c => (c.x + c.y) % 2 == 0).ToList();
        var rules = Playing(taken, Dot, Dot, Dot);
        // A 3 by 3 square around the corner cell that hangs over the edge: for edge 0 it runs from
        // -1 to 1. Of the five taken cells, (0,0) and (1,1) lie in it, so two are freed and the
        // squares off the board are passed over.
        var cells = Enumerable.Range(edge - 1, 3).SelectMany(x => Enumerable.Range(edge - 1, 3).Select(y => new CellCoord(x, y))).ToList();

        var outcome = rules.Apply(new BoosterActsMove(0, cells), 0);

        Assert.Equal(taken.Count(c => cells.Contains(new CellCoord(c.x, c.y))), outcome.Freed.Count);
        Assert.All(outcome.Freed, c => Assert.True(rules.Board.OnBoard(c.x, c.y)));
        Assert.Equal((0, 0), (rules.Score, outcome.Lines));
        Assert.Equal(1, rules.Boosters(0)); // paid for apart
        Assert.Equal(0, rules.Apply(new PayBoosterMove(0), 0).Paid);
        Assert.Equal(0, rules.Boosters(0));
    }

    [Fact]
    public void A_kind_asked_for_at_none_loses_its_entry_until_the_counts_are_reset_unless_boosters_are_earned()
    {
        var rules = Playing(Array.Empty<(int, int)>(), Dot, Dot, Dot);
        rules.Apply(new PayBoosterMove(1), 0);
        // Asking for a kind at 0 is refused but still has an effect: its entry changes from 0 to
        // MissingBooster. Boosters that aren't earned can't be added to such an entry, while
        // earned ones bring it back.
        Assert.True(rules.Apply(new TakeBoosterMove(1), 0).Refused);
        Assert.Equal(GameRules.MissingBooster, rules.BoosterCount(1));
        Assert.True(rules.Apply(new AddBoostersMove(1, 2, Earned: false), 0).Refused);
        // A refusal yields -1 here, so the one check covers both that the move was accepted and
        // that the count is exactly 2.
        Assert.Equal(2, rules.Apply(new AddBoostersMove(1, 2, Earned: true), 0).Accepted ? rules.BoosterCount(1) : -1);
        rules.Apply(new PayBoosterMove(1), 0);
        rules.Apply(new PayBoosterMove(1), 0);
        rules.Apply(new TakeBoosterMove(1), 0);
        rules.Apply(new ResetBoostersMove(), 0);
        Assert.Equal(0, rules.BoosterCount(1));
    }

    [Fact]
    public void Nothing_fitting_points_at_an_owned_booster_and_ends_the_game_without_one_keeping_its_last_clear()
    {
        // The last drop empties the tray; the new one is dealt on the board as it stands and holds a
        // piece too long to fit anywhere, even on the row the drop then clears.
        var rules = Playing(Row(0, 0).Concat(Row(1, 0)), Dot, Dot, null);
        // Replaced only after Playing has made its deal, so the nine-square bar turns up at the
        // next one, when the second dot leaves the tray empty. On a board eight cells high it
        // can't fit even when the board is bare.
        rules.Dealer = new ListDealer(new TraySlot?[] { Bar(9), null, null });
        rules.Apply(new DropMove(0, new[] { new CellCoord(0, 0) }), Second);

        var pointing = rules.Apply(new DropMove(1, new[] { new CellCoord(0, 1) }), 2 * Second);
        Assert.True(pointing.PointsAtBoosters && !pointing.Ended);

        rules = Playing(Row(0, 0).Concat(Row(1, 0)), Dot, Dot, null);
        rules.Dealer = new ListDealer(new TraySlot?[] { Bar(9), null, null });
        // The same game once more with no boosters left, which turns pointing at a booster into
        // the end of the game.
        rules.Apply(new LayOutMove(rules.Capture(0) with { Boosters = new[] { 0, 0, 0 } }), 0);
        rules.Apply(new DropMove(0, new[] { new CellCoord(0, 0) }), Second);
        var ended = rules.Apply(new DropMove(1, new[] { new CellCoord(0, 1) }), 2 * Second);

        Assert.True(ended.Ended && ended.Dealt);
        Assert.Equal(GamePhase.Ending, rules.Phase);
        Assert.Equal((2, 200), (ended.Counter, ended.Points)); // the end closed the combo after the clear took its counter
        // 100 for the first clear and 200 for the second make 300. CountedScore is -1 in a new
        // game and takes the final score at the end, so it must include the last clear.
        Assert.Equal((0, 300, 300), (rules.ComboCounter, rules.Score, rules.CountedScore));
    }

    [Fact]
    public void Continue_gives_an_empty_board_a_fresh_tray_and_no_boosters_with_the_score_and_threshold_kept_and_decline_ends_it()
    {
        var dealer = new ListDealer(new TraySlot?[] { Dot, Dot, Dot });
        var rules = Playing(Row(3), Dot, Dot, Dot);
        rules.Dealer = dealer;
        rules.Apply(new LayOutMove(rules.Capture(0) with { Score = 1500, RequirementScore = 2000 }), 0);
        // A continue is accepted only from the offer after a game over, which the end and
        // OfferContinue below lead to; in play it is refused.
        Assert.True(rules.Apply(new ContinueMove(), 0).Refused);
        rules.Apply(new EndMove(), 0);
        rules.Apply(new PhaseMove(GameCommand.OfferContinue), 0);

        var goesOn = rules.Apply(new ContinueMove(), 0);

        Assert.True(goesOn.Dealt);
        // Row 3 was full of cells before, so a board count of 0 shows that the continue cleared
        // it.
        Assert.Equal((GamePhase.Playing, 0, 1500, 2000), (rules.Phase, rules.Board.Count, rules.Score, rules.RequirementScore));
        Assert.Equal(0, rules.Boosters(0) + rules.Boosters(1) + rules.Boosters(2));
        rules.Apply(new EndMove(), 0);
        rules.Apply(new PhaseMove(GameCommand.OfferContinue), 0);
        Assert.Equal(GamePhase.FinalPopup, rules.Apply(new PhaseMove(GameCommand.Decline), 0).Phases[0].To);
    }

    [Fact]
    public void A_game_of_the_day_keeps_its_day_in_a_save_and_a_new_game_starts_afresh()
    {
        var day = new DateOnly(2027, 1, 3);
        var rules = new GameRules { Dealer = new ListDealer(new TraySlot?[] { Dot, Dot, Dot }) };
        var started = rules.Apply(new StartMove(day), 0);

        Assert.True(started.Dealt);
        Assert.Equal(day, rules.Capture(0).Day);
        Assert.Equal((1, 1, 1), (rules.Boosters(0), rules.Boosters(1), rules.Boosters(2)));
        Assert.Equal((0, GameRules.FirstGiftThreshold, -1), (rules.Score, rules.RequirementScore, rules.CountedScore));
        // The same rules object is started again without a day, which must drop the day it had.
        rules.Apply(new StartMove(null), 0);
        Assert.Null(rules.Day);
    }

    [Fact]
    public void Every_move_raises_one_notice_and_the_screens_hear_of_its_phases_after_it_is_whole()
    {
        var rules = Playing(Array.Empty<(int, int)>(), Dot, Dot, Dot);
        rules.Apply(new LayOutMove(rules.Capture(0) with { Score = 900 }), 0);
        var heard = new List<string>();
        // The listeners are added after the setup, so only the score move is heard. Both note the
        // score when called: 1000 in each shows that the change was complete before the first
        // notice, and the list fixes their order.
        rules.Applied += o => heard.Add($"applied {o.Move.GetType().Name} at {rules.Score}");
        rules.PhaseChanged += c => heard.Add($"{c.To} at {rules.Score}");

        rules.Apply(new ScoreMove(1, 1), 0);

        Assert.Equal(new[] { "applied ScoreMove at 1000", "GiftOffered at 1000" }, heard);
    }
}
