/*
 * Plays button animations and a press handler one frame at a time on a headless host and checks
 * scale, hooks and clickability after the steps. MakeButton composes a button carrying the
 * component under test, and Sample turns running time into a list of scales that a test can
 * search. The host and World come from the base class, so time only moves when a test steps it.
 * Setting World.Time.TimeScale to 0 separates animations that follow game time from those that run
 * on unscaled time.
 */
using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Ui;

public class ButtonBehaviourTests : UiTest
{
    /// <summary>
    /// The dress callback runs while the UI is composed, before the first step, so whatever a test
    /// sets there is in place when the first frame runs. The tuple is filled inside the composing
    /// callback and must not be read before that callback has run.
    /// </summary>
    private (SceneObject Obj, Button Button, T Behaviour) MakeButton<T>(Action<SceneObject, T>? dress = null) where T : Component, new()
    {
        (SceneObject, Button, T) made = default;
        ComposeUi(() =>
        {
            var obj = Element("Button", at: new Vec2(0, -300), size: new Vec2(300, 120));
            var button = obj.AddComponent<Button>();
            var behaviour = obj.AddComponent<T>();
            dress?.Invoke(obj, behaviour);
            made = (obj, button, behaviour);
        });
        host.Step();
        return made;
    }

    /// <summary>The object's x scale after each frame of the given time.</summary>
    private List<float> Sample(SceneObject obj, float seconds)
    {
        // Sixty frames make a second here, and rounding keeps a float product just under a whole
        // number from losing a frame. Entry 0 is the scale after the first step: 0.6 s gives 36
        // entries, and entry 20 is the scale 21 frames in.
        var seen = new List<float>();
        for (int i = 0; i < (int)MathF.Round(seconds * 60); i++) { host.Step(); seen.Add(obj.Transform.LocalScale.x); }
        return seen;
    }

    [Fact]
    public void A_click_bounce_runs_its_hook_in_the_click_frame_and_keeps_the_other_listeners()
    {
        var log = new List<string>();
        var (obj, button, bounce) = MakeButton<ButtonAnimation>((o, b) =>
        {
            o.GetComponent<Button>()!.AddSceneListener(() => log.Add("scene"));
            // Logging the scale shows when the hook ran: "hook 1" can only appear while the button
            // is still at its resting size.
            b.onEvent = new EventHook(() => log.Add("hook " + o.Transform.LocalScale.x));
        });
        var p = CentreOf(obj);
        host.Press(p.x, p.y);
        host.Step();
        host.Release(p.x, p.y);
        host.Step();
        Assert.Equal(new[] { "scene", "hook 1" }, log); // the hook does not wait for the bounce
        // No test code assigns this field, so the component must have found the Button on its own
        // object.
        Assert.Same(button, bounce.button);

        var scales = Sample(obj, 0.6f);
        Assert.Equal(1.2f, scales.Max(), 0.001f);
        // Six frames make 0.1 s, which puts the peak near index 5; the range leaves room for a
        // frame or so either way.
        Assert.InRange(scales.IndexOf(scales.Max()), 4, 7); // up in 0.1 s, then 0.5 s back down
        // Index 20 is about 0.35 s in, so the scale must be strictly between rest and peak, which
        // rules out a jump straight back to 1.
        Assert.InRange(scales[20], 1.01f, 1.19f);
        host.StepSeconds(0.05f);
        Assert.Equal(WorldPoint.One, obj.Transform.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_punched_button_takes_no_click_until_its_punch_has_played_on_unscaled_time(bool activeButton)
    {
        int clicks = 0, downs = 0;
        var (obj, button, punch) = MakeButton<ButtonPunchScaleAnimation>((o, b) =>
        {
            b.rect_btn = o.GetComponent<RectTransform>()!;
            b.punch = new WorldPoint(0.3f, 0.3f, 0);
            b.duration = 0.5f;
            b.activeButton = activeButton;
            o.GetComponent<Button>()!.AddSceneListener(() => clicks++);
        });
        // ApplyAnimation is called directly below, with no pointer involved, and must still raise
        // this hook exactly once.
        punch.OnPointerDownEvent = new EventHook(() => downs++);
        World.Time.TimeScale = 0; // a paused game: the lock still runs out

        punch.ApplyAnimation();
        Assert.False(button.Interactable);
        Assert.Equal(1, downs);
        // Game time stands still, so a single frame more than 0.05 away from 1 is enough to show
        // that the punch follows unscaled time.
        Assert.Contains(Sample(obj, 0.2f), v => MathF.Abs(v - 1) > 0.05f);
        Click(obj);
        Assert.Equal(0, clicks);

        // With the 0.2 s already sampled, this completes the 0.5 s duration.
        host.StepSeconds(0.3f);
        Assert.Equal(WorldPoint.One, obj.Transform.LocalScale);
        // With activeButton false the lock outlives the punch, and the click below must still
        // count nothing.
        Assert.Equal(activeButton, button.Interactable);
        Click(obj);
        Assert.Equal(activeButton ? 1 : 0, clicks);
        Assert.False(World.Tweens.IsTweening(obj.Transform));
    }

    [Fact]
    public void A_looping_button_pulses_from_its_creation_without_end()
    {
        // Nothing in this test starts the pulse; setting loop before the first frame has to be
        // enough.
        var (obj, _, _) = MakeButton<ButtonPunchScaleAnimation>((_, b) => { b.punch = new WorldPoint(0.1f, 0.1f, 0.1f); b.loop = true; });
        var peaks = new List<float>();
        float last = 1;
        bool rising = true;
        for (int i = 0; i < 60 * 2; i++)
        {
            host.Step();
            float s = obj.Transform.LocalScale.x;
            // A peak is stored on the first frame that falls, using the value of the frame before.
            // The rising flag lets each swell count once, and equal neighbouring frames change
            // nothing. A swell still at its top when the loop ends is not stored, hence four or
            // five.
            if (rising && s < last) { peaks.Add(last); rising = false; }
            else if (!rising && s > last) rising = true;
            last = s;
        }
        // Two seconds of 0.2 s halves: five swells, each up to 1 + punch.
        Assert.InRange(peaks.Count, 4, 5);
        Assert.All(peaks, p => Assert.Equal(1.1f, p, 0.002f));
        Assert.True(World.Tweens.IsTweening(obj.Transform));
    }

    [Fact]
    public void A_second_pulse_start_runs_beside_the_first()
    {
        var (obj, _, pulse) = MakeButton<ButtonPunchScaleAnimation>((_, b) => b.punch = new WorldPoint(0.1f, 0.1f, 0.1f));
        // Without loop, creating the button starts no tween, so the two killed at the end come
        // from the two calls below.
        Assert.False(World.Tweens.IsTweening(obj.Transform));
        pulse.PlayScaleEffect();
        pulse.PlayScaleEffect();
        host.StepSeconds(0.5f);
        // Kill returns how many tweens it ended; two means the second start neither replaced the
        // first nor was ignored.
        Assert.Equal(2, World.Tweens.Kill(obj.Transform));
    }

    [Fact]
    public void An_attention_punch_runs_on_game_time_and_a_kill_restores_full_size_at_once()
    {
        var (obj, _, scale) = MakeButton<ButtonScaleAnimation>((o, b) => b.buttonRect = o.GetComponent<RectTransform>()!);
        // Unlike the punch with the lock, this one must not move while game time is stopped.
        World.Time.TimeScale = 0;
        scale.ApplyAnimation();
        host.StepSeconds(0.3f);
        Assert.Equal(WorldPoint.One, obj.Transform.LocalScale);

        World.Time.TimeScale = 1;
        Assert.Contains(Sample(obj, 0.5f), v => MathF.Abs(v - 1) > 0.05f);
        scale.Kill();
        // Checked before any step, so the kill itself must restore the size; the check after 0.3 s
        // shows that nothing goes on moving it.
        Assert.Equal(WorldPoint.One, obj.Transform.LocalScale);
        host.StepSeconds(0.3f);
        Assert.Equal(WorldPoint.One, obj.Transform.LocalScale);

        scale.ApplyAnimation();
        host.StepSeconds(1.02f);
        Assert.Equal(WorldPoint.One, obj.Transform.LocalScale); // a punch springs back to exactly its start
    }

    [Fact]
    public void Press_hooks_run_on_pointer_down_and_up_unless_the_button_is_disabled()
    {
        var log = new List<string>();
        SceneObject obj = null!;
        HandleButtonPress press = null!;
        ComposeUi(() =>
        {
            obj = Element("Hold", size: new Vec2(300, 300));
            press = obj.AddComponent<HandleButtonPress>();
            press.onPointerDownEvent = new EventHook(() => log.Add("down"));
            press.onPointerUpEvent = new EventHook(() => log.Add("up"));
        });
        var p = CentreOf(obj);

        host.Press(p.x, p.y);
        host.Step();
        Assert.Equal(new[] { "down" }, log);
        // The element is 300 wide, so its edge lies 150 from the centre and 600 is well outside.
        host.Move(p.x + 600, p.y);
        host.Release(p.x + 600, p.y); // released off the element: the press still ends here
        host.Step();
        Assert.Equal(new[] { "down", "up" }, log);

        press.disableButton = true;
        Click(obj);
        // A disabled press adds neither "down" nor "up", so the log keeps its two entries.
        Assert.Equal(2, log.Count);
        press.disableButton = false;
        Click(obj);
        Assert.Equal(new[] { "down", "up", "down", "up" }, log);
    }
}
