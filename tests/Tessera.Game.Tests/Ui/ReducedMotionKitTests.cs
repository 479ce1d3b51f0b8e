/*
 * Checks that animations keep their timing and end state when motion is reduced, and that a fade
 * takes the place of the movement. Each test composes an element, switches reduced motion on for
 * the world, starts an animation and steps the host frame by frame while reading position, scale
 * and the alpha of the element's QuickFade. End hooks are counted, to show that they run once and
 * at the time the full motion would have taken. One test switches the setting off again between an
 * exit and an entrance, since the fade left behind by the first must not hide the second.
 */
using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Ui;

/// <summary>The animation kit with motion reduced: slides and zooms become quick fades that end when the motion would have.</summary>
public class ReducedMotionKitTests : UiTest
{
    /// <summary>
    /// Shared by the animations and the waits, so the checks before and after an end are offsets
    /// from the same figure.
    /// </summary>
    private const float Duration = 0.5f;

    private void Reduce(bool on = true) => ReducedMotion.For(World).Set(on);

    private RectTransform Rect(Vec2? at = null)
    {
        RectTransform? rect = null;
        ComposeUi(() => rect = Element("Popup", at: at).GetComponent<RectTransform>());
        // Relies on ComposeUi running the lambda before it returns.
        return rect!;
    }

    /// <summary>An element and a way to start its entrance, with the hook to run at its end.</summary>
    private (RectTransform Rect, Action<EventHook> Enter) Entrance(string kind)
    {
        switch (kind)
        {
            case "slide":
                // Placed off the origin on purpose: the slide is expected to end at (0, 0), so a
                // rect that merely stayed put would fail.
                var slid = Rect(at: new Vec2(5, 5));
                return (slid, hook => AnimationHelper.SlideIn(slid, Direction.UP, Duration, hook));
            case "zoom":
                var zoomed = Rect();
                return (zoomed, hook => AnimationHelper.ZoomIn(zoomed, Duration, hook));
            default:
                PanelMovingAnimation? panel = null;
                ComposeUi(() =>
                {
                    // Starts far from its end value of 30, so standing at 30 can only come from
                    // the entrance.
                    var obj = Element("Card", at: new Vec2(0, -1500));
                    panel = obj.AddComponent<PanelMovingAnimation>();
                    (panel.panelTransform, panel.direction) = (obj.GetComponent<RectTransform>()!, SlidingPanel.Direction.Up);
                    (panel.startValue, panel.endValue, panel.durationEnter) = (-1500, 30, Duration);
                });
                host.Step();
                // The panel takes its end hook from a field, not an argument, so the field has to
                // be set before SlideIn is called.
                return (panel!.panelTransform, hook => { panel.SildeInEvent = hook; panel.SlideIn(); });
        }
    }

    [Theory]
    [InlineData("slide", 0, 0, 1)]
    [InlineData("zoom", 0, 0, 1)]
    [InlineData("panel", 0, 30, 1)]
    public void An_entrance_stands_at_its_end_fades_in_quickly_and_ends_when_the_motion_would_have(string kind, float x, float y, float scale)
    {
        var (rect, enter) = Entrance(kind);
        Reduce();
        int ended = 0;
        enter(new EventHook(() => ended++));
        // The fade component is there with alpha 0 as soon as the entrance starts, before any
        // frame, so the element does not flash up at full strength.
        var veil = rect.GetComponent<QuickFade>()!;
        Assert.Equal(0, veil.Alpha);

        // Position and scale are read before each step, so the first pass proves the element is at
        // its end from the very start.
        for (float t = 0; t < ReducedMotion.QuickFade + 0.02f; t += 1 / 60f)
        {
            Assert.Equal(new Vec2(x, y), rect.AnchoredPosition);
            Assert.Equal(scale, rect.LocalScale.x);
            host.Step();
        }
        Assert.Equal(1, veil.Alpha);
        // The loop has used a little more than the fade's time plus 0.02 s, so this wait stops
        // near 0.42 s of the 0.5 s and the hook must not have run. The next 0.15 s carries it past
        // the end.
        host.StepSeconds(Duration - ReducedMotion.QuickFade - 0.1f);
        Assert.Equal(0, ended);
        host.StepSeconds(0.15f);
        Assert.Equal(1, ended);
        Assert.Equal(new Vec2(x, y), rect.AnchoredPosition);
    }

    [Fact]
    public void A_slide_out_fades_where_it_stands_and_is_at_its_end_with_its_hook_when_the_slide_would_have_got_there()
    {
        var rect = Rect();
        Reduce();
        int ended = 0;
        AnimationHelper.SlideOut(rect, Direction.UP, Duration, new EventHook(() => ended++));
        // The fade is over by now, yet the rect hasn't moved: an invisible element keeps its place
        // until the full duration has passed, and only then jumps to the slide's end.
        host.StepSeconds(ReducedMotion.QuickFade + 0.05f);
        Assert.Equal(0, rect.GetComponent<QuickFade>()!.Alpha);
        Assert.Equal(Vec2.Zero, rect.AnchoredPosition);
        Assert.Equal(0, ended);
        host.StepSeconds(Duration);
        Assert.Equal(new Vec2(0, 3840), rect.AnchoredPosition);
        Assert.Equal(1, ended);

        // Completing by target still puts a calm exit at its end, as it does a slide.
        var other = Rect();
        AnimationHelper.SlideOut(other, Direction.LEFT, Duration, null);
        // No frame is stepped after the start, so the end position comes from completing the tween
        // found by its target.
        World.Tweens.Complete(other);
        Assert.Equal(new Vec2(-2160, 0), other.AnchoredPosition);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(19)]
    [InlineData(20)]
    [InlineData(21)]
    public void A_panel_entering_again_while_its_exit_runs_stands_at_its_end_when_that_exit_lands(int framesLater)
    {
        var (rect, enter) = Entrance("panel");
        var panel = rect.GetComponent<PanelMovingAnimation>()!;
        // At 60 frames a second 0.35 s is 21 frames, so the cases enter again early in the exit,
        // just before it lands and on the frame it is due.
        panel.durationExit = 0.35f;
        Reduce();
        enter(new EventHook(() => { }));
        host.StepSeconds(Duration + 0.1f);
        panel.SlideOut(true);
        host.Step(framesLater);
        enter(new EventHook(() => { }));
        // Forty frames reach beyond the exit's 21, so a late landing that moved the panel off 30
        // would be caught.
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            Assert.Equal(30, rect.AnchoredPosition.y);
        }
    }

    [Fact]
    public void An_element_that_left_with_motion_reduced_comes_back_unveiled_once_motion_is_full_again()
    {
        var rect = Rect();
        Reduce();
        AnimationHelper.SlideOut(rect, Direction.UP, Duration, null);
        host.StepSeconds(Duration + 0.1f);
        Reduce(false);
        AnimationHelper.SlideIn(rect, Direction.UP, Duration, null);
        // The reduced exit left this alpha at 0. Unless the full slide sets it back to 1, the
        // element would travel in unseen.
        Assert.Equal(1, rect.GetComponent<QuickFade>()!.Alpha);
        Assert.Equal(new Vec2(0, -3840), rect.AnchoredPosition); // a real slide again
    }

    [Fact]
    public void A_punch_holds_its_button_locked_for_its_time_without_moving_and_a_pulse_stands_still()
    {
        ButtonPunchScaleAnimation? punch = null;
        Button? button = null;
        ComposeUi(() =>
        {
            var obj = Element("Play");
            button = obj.AddComponent(new Button());
            punch = obj.AddComponent<ButtonPunchScaleAnimation>();
            (punch.rect_btn, punch.punch, punch.duration) = (obj.GetComponent<RectTransform>()!, new WorldPoint(0.2f, 0.2f, 0), 0.3f);
        });
        host.Step();
        Reduce();
        punch!.ApplyAnimation();
        // Stays inside the 0.3 s lock. The 0.1 s after the loop passes its end, when the button
        // must take presses again.
        for (float t = 0; t < 0.25f; t += 1 / 60f)
        {
            Assert.False(button!.Interactable);
            Assert.Equal(WorldPoint.One, punch.Transform.LocalScale);
            host.Step();
        }
        host.StepSeconds(0.1f);
        Assert.True(button!.Interactable);

        punch.PlayScaleEffect();
        // Two seconds of frames, each checked, because a pulse could start some time after the
        // call.
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            Assert.Equal(WorldPoint.One, punch.Transform.LocalScale);
        }
    }
}
