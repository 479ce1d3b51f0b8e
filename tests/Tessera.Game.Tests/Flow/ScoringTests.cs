/*
 * Plays clears in a fresh game scene for each test and checks the score, the labels, the combo
 * badge, the sounds and the events that follow. Most tests go through ClearRow, which lays seven
 * squares, drags in the eighth and steps a frame before the result can be read. Listen must come
 * before the clears it is to witness, since its list holds just what is posted after it registers.
 * Successive clears in a test share one combo counter, so their order and the time stepped between
 * them decide each award.
 */
using Framework.Observer;
using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Flow;

/// <summary>Clears played with the pointer in the real game scene, and what they score and show.</summary>
public class ScoringTests
{
    /// <summary>
    /// Reads the text by the child's position, so reordering the children of a notice or of the
    /// cooldown ring changes what these tests read.
    /// </summary>
    private static string Label(SceneObject obj, int child) =>
        obj.Transform.GetChild(child).SceneObject.GetComponent<TextLabel>()!.Text;

    private static int Clips(GameHarness h, string clip) => h.Host.Audio.ClipNames.Count(n => n == clip);

    /// <summary>Fills row y but for its last cell and drops a single square there; the clear is scored one frame later.</summary>
    private static void ClearRow(GameHarness h, int slot, int y)
    {
        // Columns 0 to 6 are filled, which leaves column 7 as the one gap that the dragged square
        // closes.
        for (int x = 0; x < 7; x++) h.Fill((x, y));
        h.PutInSlot(slot, "Dot");
        h.DragToCell(slot, 7, y);
        h.Host.Step();
        BoardInvariant.Check(h.Board);
    }

    private static List<object?> Listen(EventID id)
    {
        // The list's own Add is the listener, so the returned list keeps growing as events are
        // posted and can be checked again later in a test.
        var posted = new List<object?>();
        EventDispatcher.Instance.RegisterListener(id, posted.Add);
        return posted;
    }

    /// <summary>
    /// The award is lines × counter × 100, with a counter of 0 counted as 1: two lines at counter 3
    /// give 600, four at counter 2 give 800. In the last row 200 points on top of int.MaxValue - 50
    /// would overflow, so the total is held at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 100)]
    [InlineData(1, 1, 0, 100)]
    [InlineData(2, 3, 0, 600)]
    [InlineData(4, 2, 0, 800)]
    [InlineData(1, 2, int.MaxValue - 50, int.MaxValue)] // the score stops at the largest, never wraps
    public void A_clear_scores_100_a_line_times_the_counter(int lines, int counter, int before, int after)
    {
        using var h = new GameHarness();
        var changes = Listen(EventID.OnChangePoints);
        h.Game.OpenCombo(counter);
        h.Game.Arrange(s => s with { Score = before });
        // Moves the next gift's threshold to the top of the int range, far above the totals of the
        // first four rows.
        h.Game.Arrange(s => s with { RequirementScore = int.MaxValue });

        h.Game.ChangePoints(lines);

        Assert.Equal(after, h.Game.Score);
        // One call posts one event, and the event carries the new total, not the points added.
        Assert.Equal(new object?[] { after }, changes);
        // The label shows the whole award even where the total is capped: the last row reads +200
        // although the score rises by just 50.
        Assert.Equal("+" + lines * Math.Max(counter, 1) * 100, Label(h.Game.addedPointsNotifi, 0));
    }

    /// <summary>
    /// The entry is the multiplier less 2, because the first badge is for X2, and it stops at 13:
    /// 15 gives 13, and 20 gives 13 again.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(15, 13)]
    [InlineData(20, 13)]
    public void The_combo_badge_shows_the_picture_of_its_multiplier_at_its_own_size(int multiplier, int entry)
    {
        using var h = new GameHarness();
        var ui = h.Parts.Flow.Combo.comboNotifi.GetComponent<ComboUI>()!;

        ui.NotifiCombo(multiplier);

        var picture = FlowArt.ComboBadges[entry];
        Assert.Same(picture, ui.comboImage.Sprite);
        // The image takes the picture's own width and height, so badges of different sizes are not
        // stretched into one frame.
        Assert.Equal(new Vec2(picture.Width, picture.Height), ui.comboImage.Rect.SizeDelta);
        Assert.Equal("Combo ×" + multiplier, ui.callout!.label.Text);
    }

    [Fact]
    public void A_combo_is_named_over_the_lines_it_cleared_and_stays_readable_for_about_a_second()
    {
        using var h = new GameHarness();
        var callout = h.Parts.Flow.Combo.comboNotifi.GetComponent<ComboUI>()!.callout!;
        ClearRow(h, 0, 0);
        Assert.False(callout.SceneObject.ActiveSelf); // a first clear is no combo

        // The second clear comes inside the combo window and raises the counter to 2. Row 6 has
        // its centre 2.5 cells above the middle of the eight rows (6 + 0.5 - 4), which puts the
        // callout at 180 + 300 = 480.
        ClearRow(h, 1, 6);
        Assert.True(callout.SceneObject.ActiveSelf);
        Assert.Equal("Combo ×2", callout.label.Text);
        Assert.True(callout.label.Bold && callout.label.OutlineWidth > 0);
        // Row 6 of a board centred 180 pixels above the canvas's centre, in cells of 120.
        Assert.Equal(new Vec2(0, 180 + 2.5f * 120), callout.rect.AnchoredPosition);

        // Stops a tenth of a second before the hold ends, while the callout is still opaque. The
        // next step covers that tenth, the fade and a tenth to spare.
        h.Host.StepSeconds(ComboCallout.PopDuration + ComboCallout.Hold - 0.1f);
        Assert.Equal(1f, callout.group.Alpha);
        h.Host.StepSeconds(ComboCallout.FadeDuration + 0.2f);
        Assert.False(callout.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Clears_within_the_window_build_a_combo_and_one_after_it_starts_again()
    {
        using var h = new GameHarness();
        var combo = h.Parts.Flow.Combo;
        var changes = Listen(EventID.OnChangePoints);

        ClearRow(h, 0, 0);
        Assert.Equal(100, h.Game.Score);
        Assert.Equal("+100", Label(h.Game.addedPointsNotifi, 0));
        Assert.True(h.Game.addedPointsNotifi.ActiveSelf);
        // The first clear sets the counter to 1, which is not yet a combo: the badge and the
        // cooldown ring appear from 2 on.
        Assert.Equal(1, combo.Counter);
        Assert.False(combo.comboNotifi.ActiveSelf);
        Assert.False(combo.cooldownUI.ActiveSelf);

        ClearRow(h, 1, 1);
        // The second line is worth 1 × 2 × 100, so the total goes from 100 to 300.
        Assert.Equal(300, h.Game.Score);
        Assert.Equal("+200", Label(h.Game.addedPointsNotifi, 0));
        Assert.Equal(2, combo.Counter);
        Assert.True(combo.comboNotifi.ActiveSelf);
        Assert.True(combo.cooldownUI.ActiveSelf);
        Assert.Equal("X2", Label(combo.cooldownUI, 1));
        Assert.Same(FlowArt.ComboBadges[0], combo.comboNotifi.GetComponent<ComboUI>()!.comboImage.Sprite);
        Assert.Equal(1, Clips(h, "combo2"));
        Assert.Equal(new object?[] { 100, 300 }, changes);

        // The ring empties with the window; the window's end hides it and closes the combo.
        h.Host.StepSeconds(1.5f);
        // Half the ring is left after 1.5 seconds, give or take the frames already played; 1.6
        // seconds more carries the game past the end of the window.
        Assert.InRange(combo.fill.FillAmount, 0.4f, 0.6f);
        h.Host.StepSeconds(1.6f);
        Assert.Equal(0, combo.Counter);
        Assert.False(combo.cooldownUI.ActiveSelf);

        // The counter was closed, so this line is worth 100 again and not 300.
        ClearRow(h, 2, 2);
        Assert.Equal(400, h.Game.Score);
        Assert.Equal("+100", Label(h.Game.addedPointsNotifi, 0));
        Assert.Equal(1, combo.Counter);
    }

    [Fact]
    public void A_drop_that_fills_a_row_and_a_column_scores_both_lines()
    {
        using var h = new GameHarness();
        // Row 0 and column 7 are filled except for the corner they share, (7, 0), so one square
        // completes both.
        for (int x = 0; x < 7; x++) h.Fill((x, 0));
        for (int y = 1; y < 8; y++) h.Fill((7, y));
        h.PutInSlot(0, "Dot");
        h.DragToCell(0, 7, 0);
        h.Host.Step();

        // Both lines belong to one clear at counter 1, giving 2 × 1 × 100; the second line does
        // not raise the counter.
        Assert.Equal(200, h.Game.Score);
        Assert.Equal("+200", Label(h.Game.addedPointsNotifi, 0));
        Assert.Empty(h.OccupiedCells());
        BoardInvariant.Check(h.Board);
    }

    [Fact]
    public void Passing_the_stored_best_is_celebrated_once_and_reaching_it_is_not()
    {
        using var h = new GameHarness();
        // A best of 300 is what two clears in a row add up to, 100 + 200, so the second one draws
        // level without passing it.
        DataPersistenceManager.SetScore(300);
        var bests = Listen(EventID.OnModifierHighestScore);
        var fireworks = h.Game.phaohoa;

        ClearRow(h, 0, 0);
        ClearRow(h, 1, 1); // 300: level with the best
        Assert.Empty(bests);
        Assert.All(fireworks, f => Assert.False(f.SceneObject.ActiveSelf));

        ClearRow(h, 2, 2); // X3: 600
        Assert.Equal(new object?[] { 600 }, bests);
        Assert.Equal(1, Clips(h, "newScore"));
        Assert.All(fireworks, f => Assert.True(f.SceneObject.ActiveSelf && f.IsPlaying));

        // The fourth clear in a row adds 400 and passes the old best further, yet neither the
        // event nor the sound comes again.
        ClearRow(h, 0, 3);
        Assert.Equal(1000, h.Game.Score);
        Assert.Single(bests);
        Assert.Equal(1, Clips(h, "newScore"));
        Assert.Equal(300, DataPersistenceManager.GetScore()); // written when the game ends
    }

    [Fact]
    public void A_gift_at_1000_holds_input_until_the_game_is_continued()
    {
        using var h = new GameHarness();
        var offers = Listen(EventID.OnShowRewardUI);
        // From 900 a single clear of 100 lands exactly on 1000, which shows that reaching the
        // threshold is enough for a gift.
        h.Game.Arrange(s => s with { Score = 900 });

        ClearRow(h, 0, 0);
        Assert.Equal(1000, h.Game.Score);
        Assert.Equal(new object?[] { 1 }, offers);
        Assert.Equal(2000, h.Game.RequirementScore);
        Assert.True(h.Game.GamePaused);

        // The piece is kept so that the test can tell by reference that the refused drag left this
        // very piece in its slot.
        var held = h.PutInSlot(1, "Dot");
        h.DragToCell(1, 3, 3);
        Assert.Same(held, h.Tray.blocks[1]);
        Assert.False(h.Occupied(3, 3));

        h.Game.ContinueGame();
        // Repeats the same drag, so the pause is the one thing that differs between the refused
        // drop and the accepted one.
        h.DragToCell(1, 3, 3);
        Assert.True(h.Occupied(3, 3));
        Assert.Single(offers);
    }
}
