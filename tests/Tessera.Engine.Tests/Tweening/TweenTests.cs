/*
 * Runs the tween engine frame by frame in a headless host and checks the values it writes, the
 * callbacks it makes and the handles it gives out. Each test builds its own Rig, starts tweens on
 * the rig's components or on captured locals, steps the host and reads the values back. The host's
 * frame is 0.1 s, so expected values follow from the frame count: ten frames are one second. Two
 * tests step the world directly with a shorter frame, one to sample a swing closely and one to run
 * many frames.
 */
using Tessera.Engine.Hosting;
using Tessera.Engine.Rendering;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera.Engine.Tests.Tweening;

public class TweenTests
{
    private sealed class Rig
    {
        /// <summary>
        /// Step(n) on this host advances n frames of 0.1 s, so a linear tween of 1 s moves a tenth
        /// of its way in each.
        /// </summary>
        public readonly HeadlessHost Host = new(frameTime: 0.1f);
        public SceneObject Obj = null!;
        public SpriteRenderer Sprite = null!;
        public CanvasGroup Group = null!;
        public RectTransform Rect = null!;
        public TweenEngine Tweens => Host.World.Tweens;

        /// <summary>
        /// The fields are filled inside the load callback, and tests use them straight after
        /// construction without stepping, so Load has to run the callback before it returns.
        /// </summary>
        public Rig()
        {
            Host.Load("Test", _ =>
            {
                Obj = new SceneObject("o");
                Sprite = Obj.AddComponent<SpriteRenderer>();
                Group = Obj.AddComponent<CanvasGroup>();
                Rect = Obj.AddComponent<RectTransform>();
            });
        }
    }

    /// <summary>Each kind of tween, started linear over 1 s, with a reading of one of its values: start 0, end 10.</summary>
    public static TheoryData<string> Kinds => new()
    {
        "position", "scale", "rotation", "color", "alpha", "anchored", "integer", "float", "float3",
    };

    /// <summary>
    /// Starts the tween named by kind and returns its handle with a reader that maps the driven
    /// component to 0 at the start and 10 at the end, so one set of assertions serves each kind.
    /// The generic kinds drive locals that live on in the captured lambdas.
    /// </summary>
    private static (TweenHandle Handle, Func<float> Read) Start(Rig rig, string kind)
    {
        var tw = rig.Tweens;
        var t = rig.Obj.Transform;
        int number = 0;
        float single = 0;
        var triple = WorldPoint.Zero;
        switch (kind)
        {
            case "position": return (tw.Move(t, new WorldPoint(10, 0, 0), 1), () => t.Position.x);
            // Set to zero first, because the tween takes its start from the current value and the
            // reading has to begin at 0.
            case "scale": t.LocalScale = WorldPoint.Zero; return (tw.Scale(t, 10, 1), () => t.LocalScale.y);
            case "rotation": return (tw.Rotate(t, new WorldPoint(0, 0, 10), 1), () => t.EulerAngles.z);
            case "color":
                rig.Sprite.Color = Rgba.Clear;
                // A colour channel runs from 0 to 1, so the reading is multiplied by 10 to share
                // the common range; alpha does the same.
                return (tw.Color(rig.Sprite, new Rgba(0, 0, 1, 1), 1), () => rig.Sprite.Color.b * 10);
            case "alpha": rig.Group.Alpha = 0; return (tw.Fade(rig.Group, 1, 1), () => rig.Group.Alpha * 10);
            case "anchored": return (tw.AnchorPosition(rig.Rect, new Vec2(0, 10), 1), () => rig.Rect.AnchoredPosition.y);
            case "integer": return (tw.To(() => number, v => number = v, 10, 1), () => number);
            case "float": return (tw.To(() => single, v => single = v, 10f, 1), () => single);
            case "float3": return (tw.To(() => triple, v => triple = v, new WorldPoint(0, 0, 10), 1), () => triple.z);
            // A name added to Kinds without a case here fails its test instead of passing
            // unchecked.
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// Four frames of a linear 1 s tween give 4 of 10, and six more bring it to its end. Three
    /// further frames then show that the callback does not run a second time.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_moves_its_value_along_the_ease_and_ends_exactly_with_one_callback(string kind)
    {
        var rig = new Rig();
        var (handle, read) = Start(rig, kind);
        int completions = 0;
        handle.SetEase(Ease.Linear).OnComplete(() => completions++);
        rig.Host.Step(4);
        Assert.Equal(4, read(), 0.01);
        Assert.True(handle.IsActive);
        rig.Host.Step(6);
        Assert.Equal(10, read(), 0.0001);
        Assert.Equal(1, completions);
        Assert.False(handle.IsActive);
        rig.Host.Step(3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void The_default_ease_is_out_quad_and_can_be_changed()
    {
        var rig = new Rig();
        float a = 0, b = 0;
        rig.Tweens.To(() => a, v => a = v, 1f, 1);
        rig.Host.Step(5);
        // Out-quad at half time is 1 - (1 - 0.5)² = 0.75, where linear would give 0.5.
        Assert.Equal(0.75f, a, 3);

        rig.Tweens.DefaultEase = Ease.Linear;
        rig.Tweens.To(() => b, v => b = v, 1f, 1);
        rig.Host.Step(5);
        Assert.Equal(0.5f, b, 3);
    }

    /// <summary>
    /// Floats hold every whole number only up to 16,777,216. Near 70 million they are 8 apart and
    /// just below 2^31 they are 128 apart, so interpolating in float would miss these targets, and
    /// int.MaxValue would round up to 2^31, outside the range of int.
    /// </summary>
    [Theory]
    [InlineData(69_999_000, 70_000_100)]
    [InlineData(2_147_480_000, 2_147_483_100)]
    [InlineData(int.MaxValue - 5, int.MaxValue)]
    [InlineData(16_777_217, 0)] // down, from a number a float cannot hold
    public void An_integer_count_passes_only_whole_numbers_between_its_ends_and_ends_exactly_on_its_target(int from, int to)
    {
        var rig = new Rig();
        int value = from;
        var seen = new List<int>();
        // The setter records each value written, so an overshoot in a single frame is caught even
        // if a later frame corrects it.
        rig.Tweens.To(() => value, v => { value = v; seen.Add(v); }, to, 1).SetEase(Ease.OutQuad);
        rig.Host.Step(5);
        Assert.All(seen, v => Assert.InRange(v, Math.Min(from, to), Math.Max(from, to)));
        rig.Host.Step(6);
        Assert.Equal(to, value);
        // Completed early, it lands on the target too.
        value = from;
        // The last argument is the tween's target; passing the test object lets Complete(this)
        // find the tween without its handle.
        rig.Tweens.To(() => value, v => value = v, to, 1, this);
        rig.Host.Step();
        rig.Tweens.Complete(this);
        Assert.Equal(to, value);
    }

    [Fact]
    public void A_delayed_tween_waits_and_reads_its_start_when_the_delay_is_over()
    {
        var rig = new Rig();
        float value = 0;
        rig.Tweens.To(() => value, v => value = v, 10f, 1).SetEase(Ease.Linear).SetDelay(0.5f);
        rig.Host.Step(3);
        Assert.Equal(0, value);
        value = 5; // changed during the delay: the tween starts from here
        // Ten frames have now passed: 0.5 s of delay and 0.5 s of tween. Starting from 5, half way
        // to 10 is 7.5; a start read at creation would give 5.
        rig.Host.Step(7);
        Assert.Equal(7.5f, value, 3);
        rig.Host.Step(6);
        Assert.Equal(10, value);
    }

    [Fact]
    public void Rotation_takes_the_short_way_and_ends_on_the_angle_asked_for()
    {
        var rig = new Rig();
        var t = rig.Obj.Transform;
        t.EulerAngles = new WorldPoint(0, 0, 10);
        // From 10 to 350 the short way is -20 degrees, so half way is 10 - 10 = 0, and the end at
        // -10 reads back as 350.
        rig.Tweens.Rotate(t, new WorldPoint(0, 0, 350), 1).SetEase(Ease.Linear);
        rig.Host.Step(5);
        Assert.Equal(0, t.EulerAngles.z, 3); // through 0, not through 180
        rig.Host.Step(5);
        Assert.Equal(350, t.EulerAngles.z, 3);
    }

    /// <summary>
    /// Pairs of vibrato and elasticity. Zero elasticity must give no swing below the start, and a
    /// vibrato of 1 is not checked for one.
    /// </summary>
    public static TheoryData<int, float> Punches => new()
    {
        { 1, 1f }, { 10, 1f }, { 4, 0.5f }, { 3, 0f },
    };

    [Theory]
    [MemberData(nameof(Punches))]
    public void A_punch_swings_towards_start_plus_punch_and_returns_exactly_to_the_start(int vibrato, float elasticity)
    {
        var rig = new Rig();
        var t = rig.Obj.Transform;
        var start = new WorldPoint(1.5f, 1.5f, 1);
        t.LocalScale = start;
        rig.Host.Step();
        float highest = 0, lowest = 0;
        bool done = false;
        rig.Tweens.PunchScale(t, new WorldPoint(0.4f, 0.4f, 0), 2, vibrato, elasticity).SetEase(Ease.Linear).OnComplete(() => done = true);
        // 240 steps of 0.01 s cover 2.4 s, past the 2 s duration, and are fine enough to catch the
        // peaks of the swing.
        for (int i = 0; i < 240; i++)
        {
            rig.Host.World.Step(0.01f);
            highest = MathF.Max(highest, t.LocalScale.x - start.x);
            lowest = MathF.Min(lowest, t.LocalScale.x - start.x);
            // The punch has no z part, so z must stay exactly equal in every frame, not just at
            // the end.
            Assert.Equal(start.z, t.LocalScale.z);
        }
        Assert.True(done);
        Assert.Equal(start, t.LocalScale);
        Assert.InRange(highest, 0.1f, 0.4f);
        // The small margin allows for float rounding around the start value.
        if (elasticity == 0) Assert.True(lowest >= -1e-6f, $"went {lowest} below the start");
        else if (vibrato > 1) Assert.True(lowest < -0.01f, "no backswing past the start");
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_kill_stays_put_and_neither_runs_the_callback()
    {
        var rig = new Rig();
        float a = 0, b = 0;
        bool called = false;
        var first = rig.Tweens.To(() => a, v => a = v, 10f, 1).SetEase(Ease.Linear).OnComplete(() => called = true);
        var second = rig.Tweens.To(() => b, v => b = v, 10f, 1).SetEase(Ease.Linear).OnComplete(() => called = true);
        rig.Host.Step(3);
        first.Complete();
        second.Kill();
        Assert.Equal(10, a);
        Assert.Equal(3, b, 3);
        // Ten more frames run past the planned end, so a killed tween that still moved, or a late
        // callback, would show.
        rig.Host.Step(10);
        Assert.Equal(3, b, 3);
        Assert.False(called);
        Assert.False(first.IsActive || second.IsActive);
    }

    [Fact]
    public void By_target_complete_and_kill_reach_every_tween_of_a_rectangle_and_its_transform()
    {
        var rig = new Rig();
        var t = rig.Obj.Transform;
        rig.Tweens.PunchScale(t, new WorldPoint(1, 1, 0), 1);
        rig.Tweens.AnchorPosition(rig.Rect, new Vec2(100, 0), 1);
        rig.Tweens.Move(t, new WorldPoint(5, 0, 0), 1);
        rig.Host.Step(2);
        // The rectangle finds three tweens, although two were started on the transform. The
        // completed punch lands on its starting scale, not on the punched one.
        Assert.Equal(3, rig.Tweens.Complete(rig.Rect));
        Assert.Equal(WorldPoint.One, t.LocalScale);
        Assert.Equal(new Vec2(100, 0), rig.Rect.AnchoredPosition);
        Assert.Equal(5, t.Position.x);
        Assert.False(rig.Tweens.IsTweening(t));

        rig.Tweens.Scale(t, 3, 1);
        // Another component of the same object does not match the transform's tween, while the
        // rectangle does.
        Assert.Equal(0, rig.Tweens.Kill(rig.Sprite));
        Assert.Equal(1, rig.Tweens.Kill(rig.Rect));
    }

    [Fact]
    public void Complete_of_a_yoyo_with_set_loops_lands_where_the_last_loop_ends()
    {
        var rig = new Rig();
        float value = 0;
        // Two yoyo loops go 0 to 10 and back to 0, so completing during the first loop must still
        // land on 0.
        var handle = rig.Tweens.To(() => value, v => value = v, 10f, 1).SetLoops(2, LoopType.Yoyo);
        rig.Host.Step(3);
        handle.Complete();
        Assert.Equal(0, value);
    }

    [Fact]
    public void Endless_incremental_loops_keep_adding_the_same_change()
    {
        var rig = new Rig();
        var angles = WorldPoint.Zero;
        bool completed = false;
        var handle = rig.Tweens.To(() => angles, v => angles = v, new WorldPoint(0, 0, 720), 1)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).OnComplete(() => completed = true);
        rig.Host.Step(25);
        // 25 frames are two and a half loops of 720 each, 1800 in all; the value is neither
        // wrapped at 360 nor reset between loops.
        Assert.Equal(2.5f * 720, angles.z, 1);
        Assert.True(handle.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void Yoyo_and_restart_loops_go_back_and_start_again()
    {
        var rig = new Rig();
        float yoyo = 0, restart = 0;
        rig.Tweens.To(() => yoyo, v => yoyo = v, 10f, 1).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo);
        rig.Tweens.To(() => restart, v => restart = v, 10f, 1).SetEase(Ease.Linear).SetLoops(3);
        rig.Host.Step(14);
        Assert.Equal(6, yoyo, 2);      // second loop, on its way back
        Assert.Equal(4, restart, 2);   // second loop, from the start again
        // 34 frames pass the 3 s of three loops. An odd number of yoyo loops ends on the way up,
        // so both values finish at 10.
        rig.Host.Step(20);
        Assert.Equal(10, yoyo);
        Assert.Equal(10, restart);
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Fact]
    public void Unscaled_tweens_run_while_game_time_stands_still()
    {
        var rig = new Rig();
        float scaled = 0, unscaled = 0;
        rig.Host.World.Time.TimeScale = 0;
        rig.Tweens.To(() => scaled, v => scaled = v, 1f, 0.5f);
        rig.Tweens.To(() => unscaled, v => unscaled = v, 1f, 0.5f).SetUnscaled();
        // Six frames are 0.6 s of unscaled time, more than the 0.5 s duration.
        rig.Host.Step(6);
        Assert.Equal(0, scaled);
        Assert.Equal(1, unscaled);
    }

    [Fact]
    public void Tweens_die_with_their_object_without_callbacks()
    {
        var rig = new Rig();
        bool called = false;
        var handle = rig.Tweens.Move(rig.Obj.Transform, new WorldPoint(1, 1, 1), 1).OnComplete(() => called = true);
        // A tween on plain getters and setters is bound to the object only through its target,
        // here the sprite renderer.
        var generic = rig.Tweens.To(() => 0, _ => { }, 5, 1, target: rig.Sprite).OnComplete(() => called = true);
        rig.Host.World.Destroy(rig.Obj);
        rig.Host.Step(20);
        Assert.False(handle.IsActive);
        Assert.False(generic.IsActive);
        Assert.False(called);
    }

    [Fact]
    public void A_callback_can_chain_the_next_tween_and_an_old_handle_never_reaches_a_reused_tween()
    {
        var rig = new Rig();
        var t = rig.Obj.Transform;
        // The duration is a single frame, so the first Step both ends this tween and runs the
        // callback that starts the next.
        var first = rig.Tweens.Scale(t, 1.2f, 0.1f);
        first.OnComplete(() => rig.Tweens.Scale(t, 1f, 0.5f));
        rig.Host.Step();
        Assert.Equal(1.2f, t.LocalScale.x, 4);
        Assert.False(first.IsActive);
        first.Kill(); // the pooled tween now runs the second scale
        // Six frames outlast the 0.5 s of the second scale. Had the old handle killed it, the
        // scale would have stayed at 1.2.
        rig.Host.Step(6);
        Assert.Equal(1f, t.LocalScale.x, 4);
    }

    [Fact]
    public void Steady_state_frames_with_running_tweens_allocate_nothing()
    {
        var rig = new Rig();
        var objects = new List<SceneObject>();
        rig.Host.Load("Many", _ =>
        {
            for (int i = 0; i < 50; i++)
            {
                var o = new SceneObject("o" + i);
                o.AddComponent<SpriteRenderer>();
                o.AddComponent<CanvasGroup>();
                objects.Add(o);
            }
        });
        var tw = rig.Tweens;
        int counter = 0;
        foreach (var o in objects)
        {
            tw.Move(o.Transform, new WorldPoint(1, 2, 0), 0.7f).SetLoops(-1, LoopType.Yoyo);
            tw.Rotate(o.Transform, new WorldPoint(0, 0, 90), 0.5f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
            tw.Color(o.GetComponent<SpriteRenderer>()!, Rgba.Black, 0.3f).SetLoops(-1);
            tw.PunchScale(o.Transform, new WorldPoint(0.2f, 0.2f, 0), 0.4f).SetLoops(-1).SetEase(Ease.InOutBack);
            tw.Fade(o.GetComponent<CanvasGroup>()!, 0, 0.9f).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
        }
        tw.To(() => counter, v => counter = v, 100, 1).SetLoops(-1, LoopType.Incremental);
        // 200 frames are about 3.3 s, more than three passes of the longest loop, so first-time
        // costs such as compiling and growing buffers fall before the measurement.
        for (int i = 0; i < 200; i++) rig.Host.World.Step(1 / 60f);

        // The counter covers only the current thread, which is the one that steps the world.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) rig.Host.World.Step(1 / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 50 objects with five tweens each and the counter make 251. As they loop endlessly, the
        // full count shows the frames were measured with all of them running.
        Assert.Equal(251, tw.ActiveCount);
        Assert.Equal(0, allocated);
    }
}
