/*
 * Pins down the timing, end values and hooks of the UI animations: the AnimationHelper slides,
 * zooms and fades, the popup and panel components, the flash, the counting scores and the spinner.
 * Rect and Make build an element inside ComposeUi; a test then starts an animation, advances the
 * host by fixed times and reads the element back. Steps usually run a little past a duration, so
 * that the last frame is surely included. Hooks add to counters or lists, which shows how often
 * they ran and what state they saw.
 */
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Ui;

/// <summary>
/// An assertion placed directly after a start call, with no step between, checks what that call
/// does by itself; later ones check what the tween does over time.
/// </summary>
public class AnimationKitTests : UiTest
{
    /// <summary>
    /// The element is made inside the callback and handed out through a captured variable, so
    /// ComposeUi must have run the callback by the time it returns.
    /// </summary>
    private RectTransform Rect(Vec2? at = null)
    {
        RectTransform? rect = null;
        ComposeUi(() => rect = Element("Popup", at: at).GetComponent<RectTransform>());
        return rect!;
    }

    /// <summary>
    /// Adds T to a new element and lets dress set its fields within the same composition, before
    /// the first frame runs. Components that read their settings or default position at the start
    /// therefore see the dressed values.
    /// </summary>
    private T Make<T>(Action<SceneObject, T>? dress = null, bool group = false) where T : Component, new()
    {
        T? made = null;
        ComposeUi(() =>
        {
            var obj = Element("Animated");
            // The group goes on before T, so it is already there when T is added.
            if (group) obj.AddComponent<CanvasGroup>();
            made = obj.AddComponent<T>();
            dress?.Invoke(obj, made);
        });
        return made!;
    }

    // The canvas is 1080 x 1920: every slide travels two screens.
    [Theory]
    [InlineData(Direction.LEFT, 2160, 0)]
    [InlineData(Direction.RIGHT, -2160, 0)]
    [InlineData(Direction.UP, 0, -3840)]
    [InlineData(Direction.DOWN, 0, 3840)]
    [InlineData((Direction)7, 0, -3840)]
    public void A_slide_in_starts_two_screens_behind_its_motion_and_ends_at_the_origin(Direction direction, float x, float y)
    {
        // The element stands at (5, 5) to show that a slide in ignores its place: both the start
        // and the end are absolute. The undefined direction 7 is expected to behave like UP.
        var rect = Rect(at: new Vec2(5, 5));
        int ended = 0;
        AnimationHelper.SlideIn(rect, direction, 0.5f, new EventHook(() => ended++));
        Assert.Equal(new Vec2(x, y), rect.AnchoredPosition);

        host.StepSeconds(0.25f);
        Near(new Vec2(x / 2, y / 2), rect.AnchoredPosition, 1); // linear
        Assert.Equal(0, ended);
        // At 0.55 s the half-second slide is over; the hook has run once and the position is
        // exactly zero, not merely close.
        host.StepSeconds(0.3f);
        Assert.Equal(Vec2.Zero, rect.AnchoredPosition);
        Assert.Equal(1, ended);
    }

    // A landscape canvas (2560 x 1080 gives 4480 x 1920): the slides start and end beyond its own edges.
    [Theory]
    [InlineData(Direction.LEFT, 8960, 0)]
    [InlineData(Direction.RIGHT, -8960, 0)]
    [InlineData(Direction.UP, 0, -3840)]
    public void On_a_landscape_canvas_a_slide_travels_two_of_its_screens(Direction direction, float x, float y)
    {
        var rect = Rect();
        // The size changes after the element is made but before the slide, so the distance has to
        // come from the canvas as it is at the call. Two widths of 4480 make 8960, while the
        // vertical distance stays 2 × 1920 = 3840.
        host.World.UI.ReferenceSize = CanvasShape.For(2560, 1080);
        AnimationHelper.SlideIn(rect, direction, 0.5f, null);
        Assert.Equal(new Vec2(x, y), rect.AnchoredPosition);
        host.StepSeconds(0.6f);
        AnimationHelper.SlideOut(rect, direction, 0.5f, null);
        host.StepSeconds(0.6f);
        // Sliding out in the same direction carries on past the origin, so it ends at the mirror
        // image of where the slide in began.
        Assert.Equal(new Vec2(-x, -y), rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(Direction.LEFT, -2160, 0)]
    [InlineData(Direction.RIGHT, 2160, 0)]
    [InlineData(Direction.UP, 0, 3840)]
    [InlineData(Direction.DOWN, 0, -3840)]
    [InlineData((Direction)7, 0, 3840)]
    public void A_slide_out_leaves_from_where_the_element_stands(Direction direction, float x, float y)
    {
        var start = new Vec2(100, 40);
        var rect = Rect(at: start);
        int ended = 0;
        AnimationHelper.SlideOut(rect, direction, 1, new EventHook(() => ended++));
        // Unlike a slide in, a slide out does not jump when it starts.
        Assert.Equal(start, rect.AnchoredPosition);

        host.StepSeconds(0.5f);
        // Both axes move, as the target is absolute: going LEFT from (100, 40) to (-2160, 0), the
        // middle is (-1030, 20).
        Near(new Vec2((start.x + x) / 2, (start.y + y) / 2), rect.AnchoredPosition, 1);
        host.StepSeconds(0.6f);
        Assert.Equal(new Vec2(x, y), rect.AnchoredPosition);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Zooms_jump_to_their_start_and_scale_linearly_with_z_at_zero()
    {
        var rect = Rect();
        int ended = 0;
        AnimationHelper.ZoomIn(rect, 1, new EventHook(() => ended++));
        Assert.Equal(WorldPoint.Zero, rect.LocalScale);
        host.StepSeconds(0.5f);
        Assert.Equal(0.5f, rect.LocalScale.x, 0.02f);
        host.StepSeconds(0.6f);
        // The end scale has z at 0, not 1, so it differs from WorldPoint.One.
        Assert.Equal(new WorldPoint(1, 1, 0), rect.LocalScale);

        // An unusual scale, to show that ZoomOut sets its own start instead of shrinking from the
        // current one.
        rect.LocalScale = new WorldPoint(3, 3, 3);
        AnimationHelper.ZoomOut(rect, 1, null);
        Assert.Equal(new WorldPoint(1, 1, 0), rect.LocalScale);
        host.StepSeconds(1.1f);
        Assert.Equal(WorldPoint.Zero, rect.LocalScale);
        // Still one: ZoomOut was given null for its hook, which is accepted, and the finished zoom
        // in does not run its hook again.
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Fades_switch_the_flags_at_once_run_on_unscaled_time_and_end_exactly()
    {
        CanvasGroup group = null!;
        ComposeUi(() => group = Element("Page").AddComponent<CanvasGroup>());
        // The flags start off so that switching them on can be seen, and 0.3 shows that FadeIn
        // goes on from the current alpha instead of starting at zero.
        group.Alpha = 0.3f; group.Interactable = false; group.BlocksPointer = false;
        World.Time.TimeScale = 0; // a paused game still fades its pages
        var seen = new List<float>();

        // The hook records the alpha it sees, so the single 1 expected below proves both that it
        // ran once and that the fade had reached its end value by then.
        AnimationHelper.FadeIn(group, 0.5f, new EventHook(() => seen.Add(group.Alpha)));
        Assert.True(group.Interactable && group.BlocksPointer);
        Assert.Equal(0.3f, group.Alpha);
        host.StepSeconds(0.55f);
        Assert.Equal(new[] { 1f }, seen);

        AnimationHelper.FadeOut(group, 0.5f, new EventHook(() => seen.Add(group.Alpha)));
        Assert.False(group.Interactable || group.BlocksPointer);
        Assert.Equal(1f, group.Alpha);
        host.StepSeconds(0.25f);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        host.StepSeconds(0.3f);
        Assert.Equal(new[] { 1f, 0f }, seen);
    }

    [Fact]
    public void A_popup_entering_during_its_exit_snaps_to_the_exit_end_without_the_exit_hook()
    {
        var popup = Make<PopupAnimationUtils>((_, p) =>
        {
            p.EntryMode = EntryMode.SLIDE; p.EntryDirection = Direction.LEFT;
            p.ExitMode = EntryMode.SLIDE; p.ExitDirection = Direction.DOWN;
        });
        var log = new List<string>();
        popup.OnEnterEvent = new EventHook(() => log.Add("enter"));
        popup.OnExitEvent = new EventHook(() => log.Add("exit"));
        var rect = popup.rectTransform;

        popup.Exit(true);
        // Stops partway through the exit, so its tween is still running when the popup enters.
        host.StepSeconds(0.3f);
        popup.Enter(false);
        // The slide from the LEFT entry's start, (2160, 0), begins at once, so nothing of the DOWN
        // exit's vertical offset is left. The empty log shows that the interrupted exit did not
        // report itself.
        Assert.Equal(new Vec2(2160, 0), rect.AnchoredPosition);
        Assert.Empty(log);
        // Long enough for the old exit to have ended as well, had it gone on; the log proves that
        // its hook does not come late.
        host.StepSeconds(1.1f);
        Assert.Equal(Vec2.Zero, rect.AnchoredPosition);
        Assert.Equal(new[] { "enter" }, log);
    }

    [Fact]
    public void A_zooming_popup_grows_in_and_shrinks_out_with_its_hooks()
    {
        // The exit gets its own duration of half a second, so the 0.55 s step below is enough for
        // it, whereas the entry is given 1.05 s.
        var popup = Make<PopupAnimationUtils>((_, p) => { p.EntryMode = EntryMode.ZOOM; p.ExitMode = EntryMode.ZOOM; p.durationExit = 0.5f; });
        var log = new List<string>();
        popup.OnEnterEvent = new EventHook(() => log.Add("enter"));
        popup.OnExitEvent = new EventHook(() => log.Add("exit"));
        popup.Enter(false);
        host.StepSeconds(1.05f);
        popup.Exit(false);
        host.StepSeconds(0.55f);
        Assert.Equal(WorldPoint.Zero, popup.rectTransform.LocalScale);
        Assert.Equal(new[] { "enter", "exit" }, log);
    }

    [Fact]
    public void A_fading_popup_fades_its_group_and_runs_its_hooks_at_the_end()
    {
        var popup = Make<PopupAnimationUtils>((_, p) => { p.EntryMode = EntryMode.FADE; p.ExitMode = EntryMode.FADE; }, group: true);
        var group = popup.GetComponent<CanvasGroup>()!;
        var log = new List<string>();
        popup.OnEnterEvent = new EventHook(() => log.Add("enter " + group.Alpha));
        popup.OnExitEvent = new EventHook(() => log.Add("exit " + group.Alpha));
        // Kept to show that the fade mode leaves the place and the scale alone.
        var position = popup.rectTransform.AnchoredPosition;

        popup.Enter(true);
        // The popup's entry drops the alpha to zero first, unlike AnimationHelper.FadeIn called
        // directly, which starts from the current value.
        Assert.Equal(0f, group.Alpha);
        Assert.True(group.Interactable);
        host.StepSeconds(0.5f);
        Assert.Empty(log);
        host.StepSeconds(0.55f);
        popup.Exit(true);
        Assert.False(group.Interactable);
        host.StepSeconds(1.05f);

        // The logged alphas show that both hooks ran after the fade had reached its end.
        Assert.Equal(new[] { "enter 1", "exit 0" }, log);
        Assert.Equal(position, popup.rectTransform.AnchoredPosition);
        Assert.Equal(WorldPoint.One, popup.rectTransform.LocalScale);
    }

    [Fact]
    public void A_fading_popup_without_a_group_counts_as_entered_and_exited_at_once()
    {
        var popup = Make<PopupAnimationUtils>((_, p) => { p.EntryMode = EntryMode.FADE; p.ExitMode = EntryMode.FADE; });
        int runs = 0;
        popup.OnEnterEvent = new EventHook(() => runs++);
        // Adding 1 for the entry and 10 for the exit makes 11 reachable only if each hook ran
        // exactly once. No step runs, so both must be called within Enter and Exit.
        popup.OnExitEvent = new EventHook(() => runs += 10);
        popup.Enter(false);
        popup.Exit(false);
        Assert.Equal(11, runs);
    }

    [Fact]
    public void A_reversed_panel_slide_out_mirrors_its_target_then_jumps_back_home()
    {
        var panel = Make<PanelMovingAnimation>((obj, p) =>
        {
            obj.GetComponent<RectTransform>()!.AnchoredPosition = new Vec2(30, 0);
            p.panelTransform = obj.GetComponent<RectTransform>()!;
            p.direction = PanelMovingAnimation.Direction.Up;
            p.startValue = 800;
        });
        host.Step(); // the default position is taken before the first frame
        var rect = panel.panelTransform;
        var atHook = new List<Vec2>();
        panel.SlideOutEvent = new EventHook(() => atHook.Add(rect.AnchoredPosition));

        // Without reversal the target for Up would keep x at 30 and take y from startValue, 800.
        // Reversed, both coordinates change sign and the target is (-30, -800).
        panel.SlideOut(true);
        host.StepSeconds(0.25f);
        Assert.InRange(rect.AnchoredPosition.y, -799, -1);
        host.StepSeconds(0.3f);

        // The hook sees the panel at its hidden place; the jump back to the default position comes
        // after it, so the hook must not count on the panel being home.
        Assert.Equal(new[] { new Vec2(-30, -800) }, atHook);
        Assert.Equal(new Vec2(30, 0), rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(PanelMovingAnimation.Direction.Left, 400, 50)]
    [InlineData(PanelMovingAnimation.Direction.Right, 400, 50)]
    [InlineData(PanelMovingAnimation.Direction.Up, 20, 400)]
    [InlineData(PanelMovingAnimation.Direction.Down, 20, 400)]
    public void A_panel_slides_in_on_its_axis_with_its_ease_and_out_to_its_hidden_coordinate(PanelMovingAnimation.Direction direction, float x, float y)
    {
        // Left and Right move x, Up and Down move y, and the other coordinate keeps its default.
        // Within an axis the two directions give the same result, because endValue and startValue
        // are coordinates, not distances.
        var panel = Make<PanelMovingAnimation>((obj, p) =>
        {
            obj.GetComponent<RectTransform>()!.AnchoredPosition = new Vec2(20, 50);
            p.panelTransform = obj.GetComponent<RectTransform>()!;
            p.direction = direction;
            p.endValue = 400;
            p.startValue = -1000;
            p.easeType = Ease.InQuad;
        });
        host.Step();
        var rect = panel.panelTransform;
        int slidIn = 0;
        panel.SildeInEvent = new EventHook(() => slidIn++);

        panel.SlideIn();
        host.StepSeconds(0.5f);
        var halfway = direction is PanelMovingAnimation.Direction.Left or PanelMovingAnimation.Direction.Right ? rect.AnchoredPosition.x : rect.AnchoredPosition.y;
        float from = direction is PanelMovingAnimation.Direction.Left or PanelMovingAnimation.Direction.Right ? 20 : 50;
        // From 20 the panel should be near 20 + 380 × 0.25 = 115, from 50 near 50 + 350 × 0.25 =
        // 137.5. A linear slide would be at 210 or 225, far outside the tolerance of 8.
        Assert.Equal(from + (400 - from) * 0.25f, halfway, 8f); // in-quad is a quarter of the way at half time
        host.StepSeconds(0.55f);
        Assert.Equal(new Vec2(x, y), rect.AnchoredPosition);
        Assert.Equal(1, slidIn);

        var hidden = new List<Vec2>();
        panel.SlideOutEvent = new EventHook(() => hidden.Add(rect.AnchoredPosition));
        panel.SlideOut(false);
        host.StepSeconds(0.55f);
        // The hook sees startValue on the moving axis and the unchanged coordinate on the other.
        // Assert.Single also proves that it ran once.
        Assert.Equal(direction is PanelMovingAnimation.Direction.Left or PanelMovingAnimation.Direction.Right ? new Vec2(-1000, y) : new Vec2(x, -1000), Assert.Single(hidden));
        // Home is the default position taken at the start, not the place at 400 where the slide in
        // had ended.
        Assert.Equal(new Vec2(20, 50), rect.AnchoredPosition);
    }

    [Fact]
    public void A_popup_slider_stays_where_its_slide_out_ends_until_its_owner_resets_it()
    {
        var popup = Make<PopupMovingAnimation>((obj, p) =>
        {
            obj.GetComponent<RectTransform>()!.AnchoredPosition = new Vec2(30, 0);
            p.panelTransform = obj.GetComponent<RectTransform>()!;
            p.direction = PopupMovingAnimation.Direction.Down;
            p.startValue = -2000;
            p.endValue = 0;
        });
        host.Step();
        int outs = 0;
        popup.SlideOutEvent = new EventHook(() => outs++);
        popup.SlideOut();
        host.StepSeconds(0.6f);
        // This is where it differs from PanelMovingAnimation, which returns home by itself:
        // whoever shows the popup again has to call ResetDefaultPos first.
        Assert.Equal(new Vec2(30, -2000), popup.panelTransform.AnchoredPosition);
        Assert.Equal(1, outs);
        popup.ResetDefaultPos();
        Assert.Equal(new Vec2(30, 0), popup.panelTransform.AnchoredPosition);
    }

    [Fact]
    public void A_flash_fades_in_runs_its_callback_holds_then_fades_away()
    {
        var fade = Make<CanvasFadeAnimation>(group: true);
        var group = fade._canvasGroup;
        group.Alpha = 0;
        var seen = new List<float>();
        fade.SetAnimation(1, 0.2f, () => seen.Add(group.Alpha));

        // The flash in time: at 0.2 s it is full and the callback has run, at 0.3 s it still
        // holds, at 0.4 s it is fading and by 0.52 s it is gone.
        host.StepSeconds(0.2f);
        Assert.Equal(new[] { 1f }, seen);
        host.StepSeconds(0.1f);
        Assert.Equal(1f, group.Alpha); // the hold
        host.StepSeconds(0.1f);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        host.StepSeconds(0.12f);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_second_flash_before_the_first_ends_takes_over_its_callback_and_duration()
    {
        var fade = Make<CanvasFadeAnimation>(group: true);
        var group = fade._canvasGroup;
        group.Alpha = 0;
        var log = new List<string>();
        fade.SetAnimation(1, 0.2f, () => log.Add("first"));
        host.StepSeconds(0.05f);
        // The component keeps one callback and one duration, so this call overwrites them while
        // the first fade-in is still running and will read them when it ends.
        fade.SetAnimation(1, 1f, () => log.Add("second"));

        host.StepSeconds(0.2f);
        // The first fade-in has ended: it ran the second callback and fades out over the second duration,
        // so the flash is still visible well after a 0.2 s fade-out would have ended.
        Assert.Equal(new[] { "second" }, log);
        host.StepSeconds(0.35f);
        Assert.InRange(group.Alpha, 0.05f, 0.95f);
        host.StepSeconds(0.5f);
        // At 1.1 s the second fade-in, started at 0.05 s, has ended too and run the same callback
        // again. The first callback is lost altogether.
        Assert.Equal(new[] { "second", "second" }, log);
        Assert.Equal(1f, fade.duration);
    }

    [Fact]
    public void A_plain_fade_to_zero_runs_its_hook_before_the_alpha_moves()
    {
        var fade = Make<CanvasFadeAnimation>(group: true);
        var group = fade._canvasGroup;
        var atHook = new List<float>();
        fade.onFadeOutEvent = new EventHook(() => atHook.Add(group.Alpha));

        fade.SetAnimation2(0, 0.25f, false);
        // No step has run yet: the hook is called within SetAnimation2, while the alpha is still
        // 1, so it marks the start of the fade and not its end.
        Assert.Equal(new[] { 1f }, atHook);
        host.StepSeconds(0.26f);
        Assert.Equal(0f, group.Alpha);

        fade.SetAnimation2(1, 0.5f, true);
        host.StepSeconds(0.51f);
        Assert.Equal(1f, group.Alpha);
        // The fade to one did not run the fade-out hook again.
        Assert.Single(atHook);
        Assert.Equal(0.5f, fade.duration);
    }

    [Theory]
    [InlineData(120, 320)]
    [InlineData(320, 120)]
    [InlineData(0, 0)]
    public void A_score_counts_linearly_to_the_final_number_up_or_down(int score, int addScore)
    {
        var anim = Make<ScoreAddAnimation>((obj, a) => a.scoreText = obj.CreateChild("Text").AddComponent<TextLabel>());
        // The last argument is the number to end on, not an amount to add: 120 and 320 end at 320
        // and pass about 220 at half time. Equal numbers must work too and simply stay.
        anim.SetAnimation(0.2f, score, addScore);
        host.StepSeconds(0.1f);
        Assert.InRange(int.Parse(anim.scoreText.Text), (score + addScore) / 2 - 5, (score + addScore) / 2 + 5);
        host.StepSeconds(0.11f);
        Assert.Equal(addScore.ToString(), anim.scoreText.Text);
        Assert.Equal((score, addScore), (anim.startValue, anim.endValue));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2500)]
    public void The_final_score_counts_up_from_zero_to_the_games_score(int score)
    {
        var counter = Make<CoutingScoreUI>((obj, c) =>
        {
            // ApplyAnimation takes the score from the game, so a GameManager has to exist in the
            // scene first.
            obj.AddComponent<GameManager>();
            c.score = obj.CreateChild("Text").AddComponent<TextLabel>();
            c.duration = 1;
        });
        // A leftover text, to show that the count starts from zero whatever the label held.
        counter.score.Text = "999";
        GameManager.instance.Arrange(s => s with { Score = score });
        counter.ApplyAnimation();
        var shown = new List<int>();
        // At sixty steps a second, 62 steps run just past the duration of one second. Reading the
        // label after each one lets the whole course be checked.
        for (int i = 0; i < 62; i++) { host.Step(); shown.Add(int.Parse(counter.score.Text)); }

        Assert.Equal(score, shown[^1]);
        // Index 29 is the thirtieth step, half of the duration. For 2500 the text must lie between
        // 1199 and 1301; for 0 the range is -1 to 1.
        Assert.InRange(shown[29], score / 2 - score / 50 - 1, score / 2 + score / 50 + 1);
        // A list equal to its own sorted copy means that the number did not drop at any step.
        Assert.Equal(shown.OrderBy(v => v), shown);
        Assert.Equal((0, score), (counter.startValue, counter.endValue));
    }

    [Fact]
    public void A_spinner_turns_twice_a_second_from_its_creation_until_killed()
    {
        // There is no start call: creating the component is enough to set it turning.
        var spin = Make<ImageRotationAnimation>((obj, s) => s.imageRect = obj.GetComponent<RectTransform>()!);
        host.StepSeconds(0.25f);
        // A quarter of a second at 720 degrees a second is half a turn. After 1.5 s it is three
        // turns, read as 1080 because the angle is not wrapped at 360.
        Assert.Equal(180, spin.imageRect.EulerAngles.z, 1);
        host.StepSeconds(1.25f);
        Assert.Equal(1080, spin.imageRect.EulerAngles.z, 1); // each loop adds its turn again

        spin.Kill();
        // Read after Kill, so what is checked is that the angle stands still from then on.
        float z = spin.imageRect.EulerAngles.z;
        host.StepSeconds(0.5f);
        Assert.Equal(z, spin.imageRect.EulerAngles.z);
    }
}
