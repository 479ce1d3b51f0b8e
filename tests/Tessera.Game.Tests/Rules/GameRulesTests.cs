/*
 * Checks the parts of the rules that need no dealt game: which commands each phase accepts, the
 * flags derived from the phase, the points of a clear and where a shape fits. The phase tests
 * first call Into, which walks a new GameRules to the wanted phase by accepted commands, then ask
 * one more command and look at the answer, the phase and the notices. The scoring and placement
 * tests call their rule with plain numbers.
 */
using Tessera.Engine;

namespace Tessera.Game.Tests.Rules;

/// <summary>The rules model alone: its table of phases, its one placement rule and its scoring.</summary>
public sealed class GameRulesTests
{
    [Theory]
    [InlineData(GamePhase.Menu, GameCommand.Pause)]
    [InlineData(GamePhase.Menu, GameCommand.Home)]
    [InlineData(GamePhase.Paused, GameCommand.Pause)]
    [InlineData(GamePhase.Ending, GameCommand.Pause)]
    [InlineData(GamePhase.Ending, GameCommand.End)]
    [InlineData(GamePhase.Ending, GameCommand.ContinueAfterVideo)]
    [InlineData(GamePhase.FinalPopup, GameCommand.ContinueAfterVideo)]
    [InlineData(GamePhase.FinalPopup, GameCommand.Decline)]
    [InlineData(GamePhase.GiftOffered, GameCommand.OfferGift)]
    [InlineData(GamePhase.Paused, GameCommand.OfferGift)]
    [InlineData(GamePhase.Paused, GameCommand.Place)]
    [InlineData(GamePhase.GameOverOffer, GameCommand.UseBooster)]
    public void A_command_the_phase_does_not_allow_is_refused_and_changes_nothing(GamePhase phase, GameCommand command)
    {
        var rules = Into(phase);
        // The version and the listener are both taken after Into, because the commands on the way
        // there make changes and notices of their own.
        long version = rules.Version;
        var seen = new List<PhaseChange>();
        rules.PhaseChanged += seen.Add;

        var answer = rules.Ask(command);

        Assert.True(answer.Refused);
        Assert.Equal((phase, version), (rules.Phase, rules.Version));
        Assert.Empty(seen);
    }

    /// <summary>
    /// Leaving a pause always leads to Playing: a game paused in BoosterTargeting doesn't go back
    /// to choosing a target.
    /// </summary>
    [Theory]
    [InlineData(GamePhase.Playing, GameCommand.Pause, GamePhase.Paused)]
    [InlineData(GamePhase.BoosterTargeting, GameCommand.Pause, GamePhase.Paused)]
    [InlineData(GamePhase.Paused, GameCommand.Resume, GamePhase.Playing)]
    [InlineData(GamePhase.Paused, GameCommand.Home, GamePhase.Menu)]
    [InlineData(GamePhase.Paused, GameCommand.Start, GamePhase.Playing)]
    [InlineData(GamePhase.Playing, GameCommand.End, GamePhase.Ending)]
    [InlineData(GamePhase.Ending, GameCommand.OfferContinue, GamePhase.GameOverOffer)]
    [InlineData(GamePhase.Ending, GameCommand.Home, GamePhase.Menu)]
    [InlineData(GamePhase.GameOverOffer, GameCommand.ContinueAfterVideo, GamePhase.Playing)]
    [InlineData(GamePhase.GameOverOffer, GameCommand.Decline, GamePhase.FinalPopup)]
    [InlineData(GamePhase.FinalPopup, GameCommand.Start, GamePhase.Playing)]
    [InlineData(GamePhase.GiftOffered, GameCommand.CloseGift, GamePhase.Playing)]
    public void An_allowed_command_moves_the_phase_and_says_so(GamePhase phase, GameCommand command, GamePhase to)
    {
        var rules = Into(phase);
        var seen = new List<PhaseChange>();
        rules.PhaseChanged += seen.Add;

        var answer = rules.Ask(command);

        Assert.True(answer.Accepted);
        Assert.Equal(to, rules.Phase);
        // Single makes sure that one command raises one notice, and the notice names the command
        // along with the phase left and the phase entered.
        Assert.Equal(new PhaseChange(command, phase, to, true), Assert.Single(seen));
    }

    [Fact]
    public void The_flags_the_screens_read_are_views_of_the_one_phase()
    {
        // Goes through the enum itself, so a phase added later is tested too and must be reachable
        // by Into. Apart from Menu, each phase listed here belongs to one group: over, held or
        // taking moves. GameOverOffer, for instance, is started and over, but neither held nor
        // taking moves.
        foreach (var phase in Enum.GetValues<GamePhase>())
        {
            var rules = Into(phase);
            Assert.Equal(phase != GamePhase.Menu, rules.IsStarted);
            Assert.Equal(phase is GamePhase.Ending or GamePhase.GameOverOffer or GamePhase.FinalPopup, rules.IsOver);
            Assert.Equal(phase is GamePhase.Paused or GamePhase.GiftOffered, rules.IsHeld);
            Assert.Equal(phase is GamePhase.Playing or GamePhase.BoosterTargeting, rules.TakesMoves);
        }
    }

    /// <summary>
    /// A counter of 0 scores like 1, so one line gives 100 and not 0. Two lines at counter 4 give 2
    /// x 4 x 100 = 800, and a product too large for an int stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 100)]
    [InlineData(2, 0, 200)]
    [InlineData(1, 3, 300)]
    [InlineData(2, 4, 800)]
    [InlineData(int.MaxValue, 2, int.MaxValue)]
    public void A_clear_scores_lines_times_the_counter_times_100_and_never_wraps(int lines, int counter, int points) =>
        Assert.Equal(points, Scoring.Points(lines, counter));

    [Fact]
    public void The_score_is_capped_at_the_largest_total()
    {
        var rules = new GameRules();
        // Fifty below the largest int, so the 100 points of one line would overflow by 50 if they
        // were simply added.
        rules.Apply(new LayOutMove(new GameSnapshot { Score = int.MaxValue - 50 }), 0);
        var clear = rules.Apply(new ScoreMove(1, 1), 0);
        Assert.Equal((int.MaxValue - 50, int.MaxValue), (clear.ScoreBefore, clear.ScoreAfter));
        Assert.Equal(int.MaxValue, rules.Score);
    }

    /// <summary>
    /// The offsets are two x, y pairs: 0, 0, 1, 0 is a flat shape of two squares. At (7, 0) its
    /// second square would be (8, 0), off the board; at (3, 3) it covers (3, 3) and (4, 3), just
    /// below the taken cell, and fits.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 1, 0 }, 0, 0, true)]
    [InlineData(new[] { 0, 0, 1, 0 }, 7, 0, false)] // a square past the right edge
    [InlineData(new[] { 0, 0, 0, 1 }, 3, 7, false)] // a square past the top
    [InlineData(new[] { 0, 0, 1, 0 }, 4, 4, false)] // on the taken cell
    [InlineData(new[] { 0, 0, 1, 0 }, 3, 3, true)]
    public void A_shape_fits_where_every_square_is_on_a_free_cell(int[] offsets, int x, int y, bool fits)
    {
        var board = new Occupancy();
        board.Take(4, 4, Rgba.White);
        var shape = new[] { new CellCoord(offsets[0], offsets[1]), new CellCoord(offsets[2], offsets[3]) };
        Assert.Equal(fits, PlacementRule.FitsAt(board, shape, new CellCoord(x, y)));
    }

    /// <summary>
    /// Reaches the phase by real commands instead of setting it, and fails at once if one on the
    /// way is refused, so a broken table shows up here before the test's own check.
    /// </summary>
    private static GameRules Into(GamePhase phase)
    {
        var rules = new GameRules();
        foreach (var command in Harness.PhasePath.To(phase)) Assert.True(rules.Ask(command).Accepted);
        return rules;
    }
}
