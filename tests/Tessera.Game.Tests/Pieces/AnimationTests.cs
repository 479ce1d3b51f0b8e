/*
 * Runs the animation components of pieces and tiles on bare scene objects and steps the host to
 * catch each tween midway and after its end. Make builds the object; a test then sets the hook,
 * starts the animation and lets time pass. Durations are chosen so that the first steps fall
 * inside the tween and the last wait goes beyond it. Hooks record what they see when called, which
 * pins the order of final state first, hook second.
 */
using Tessera.Engine;
using Tessera.Engine.Rendering;

namespace Tessera.Game.Tests.Pieces;

public class AnimationTests : SceneTest
{
    /// <summary>
    /// The dress action runs before the component is added, so a renderer or starting scale is in
    /// place by then. The result is handed out through a captured variable, so Compose has to run
    /// its action before it returns.
    /// </summary>
    private T Make<T>(Action<SceneObject>? dress = null) where T : Tessera.Engine.Component, new()
    {
        T? made = null;
        Compose(() =>
        {
            var obj = new SceneObject("Animated");
            dress?.Invoke(obj);
            made = obj.AddComponent<T>();
        });
        return made!;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_move_ends_on_its_destination_and_runs_its_hook_only_when_asked(bool d, int expected)
    {
        var move = Make<BlockMovingAnimtion>();
        var destination = new WorldPoint(3.3f, 1.7f, -1);
        var seenAt = new List<WorldPoint>();
        move.OnMoveCompleteEvent = new EventHook(() => seenAt.Add(move.Transform.Position));

        move.BeginMoving(0.08f, destination, d);
        host.Step();
        Assert.NotEqual(destination, move.Transform.Position);
        host.StepSeconds(0.1f);

        Assert.Equal(destination, move.Transform.Position);
        Assert.Equal(expected, seenAt.Count);
        // Passes on an empty list too, so the case without a hook call rests on the count above.
        Assert.All(seenAt, p => Assert.Equal(destination, p));
    }

    [Fact]
    public void A_move_overshoots_and_two_moves_both_end_on_the_later_destination()
    {
        var move = Make<BlockMovingAnimtion>(); // no hook: completes silently
        float furthest = 0;
        move.BeginMoving(0.2f, new WorldPoint(1, 0, 0), true);
        // Samples every frame, because the overshoot is gone again once the move has settled.
        for (int i = 0; i < 15; i++) { host.Step(); furthest = MathF.Max(furthest, move.Transform.Position.x); }
        Assert.True(furthest > 1, "out-back overshoots its target before settling");

        var seenAt = new List<WorldPoint>();
        move.OnMoveCompleteEvent = new EventHook(() => seenAt.Add(move.Transform.Position));
        move.BeginMoving(0.1f, new WorldPoint(5, 0, 0), true);
        // Both moves share one recorded destination. The first ends after 0.1 s and runs the hook,
        // but already at (2, 2, 0) instead of (5, 0, 0); the second ends at 0.3 s without calling
        // it, so one entry is seen.
        move.BeginMoving(0.3f, new WorldPoint(2, 2, 0), false);
        host.StepSeconds(0.35f);
        // The first to finish already snaps to the destination recorded last.
        Assert.Equal(new[] { new WorldPoint(2, 2, 0) }, seenAt);
        Assert.Equal(new WorldPoint(2, 2, 0), move.Transform.Position);
        Assert.Equal((0.3f, new WorldPoint(2, 2, 0)), (move.duration, move.destination));
    }

    [Fact]
    public void Scaling_is_linear_and_uniform()
    {
        var scale = Make<BlockScalingAnimation>(o => o.Transform.LocalScale = WorldPoint.Zero);
        var host60 = host.FrameTime;
        // Thirty frames long: after 15 the scale is half of 0.5, so 0.25. The 16 steps that follow
        // go one past the end, so rounding in the summed time can't leave it short.
        scale.SetAnimation(0.5f, 30 * host60);
        host.Step(15);
        Assert.Equal(0.25f, scale.Transform.LocalScale.x, 3);
        Assert.Equal(scale.Transform.LocalScale.x, scale.Transform.LocalScale.z);
        host.Step(16);
        Assert.Equal(new WorldPoint(0.5f, 0.5f, 0.5f), scale.Transform.LocalScale);
    }

    [Fact]
    public void A_destroyed_tile_is_left_hidden_shrunk_and_turned()
    {
        var destroy = Make<BlockDestroyAnimation>();
        int hooks = 0;
        // The assertion inside counts only if the hook runs, which the counter proves at the end.
        destroy.onEvent = new EventHook(() => { Assert.False(destroy.SceneObject.ActiveSelf); hooks++; });

        destroy.SetAnimation(0, 0.1f);
        host.Step(3);
        Assert.True(destroy.SceneObject.ActiveSelf);
        host.StepSeconds(0.1f);

        Assert.False(destroy.SceneObject.ActiveSelf);
        Assert.Equal(WorldPoint.Zero, destroy.Transform.LocalScale);
        Assert.Equal(225f, destroy.Transform.EulerAngles.z);
        Assert.Equal(1, hooks);
        // Hidden isn't destroyed: the object still exists after the animation.
        Assert.True(SceneObject.Exists(destroy.SceneObject));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hiding_a_tile_directly_runs_its_hook_too(bool withHook)
    {
        var destroy = Make<BlockDestroyAnimation>();
        // Three states are needed: null means the hook never ran, false that it ran with the tile
        // already hidden.
        bool? activeInHook = null;
        if (withHook) destroy.onEvent = new EventHook(() => activeInHook = destroy.SceneObject.ActiveSelf);
        destroy.OnComplete(); // an absent hook is skipped
        Assert.False(destroy.SceneObject.ActiveSelf);
        Assert.Equal(withHook ? false : null, activeInHook); // the tile is hidden before its hook runs
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fade_reaches_its_colour_then_stops_every_tween_of_its_renderer(bool withCallback)
    {
        var fade = Make<ColorFadeAnimation>(o => o.AddComponent<SpriteRenderer>());
        var renderer = fade.spriteRenderer!;
        int called = 0;
        fade.SetAnimation(Rgba.Black, 0.1f, withCallback ? () => called++ : null);
        host.Step();
        Assert.Equal(Rgba.White, renderer.Color); // nothing moves until applied

        fade.ApplyAnimation();
        // Five seconds would far outlast the 0.12 s waited below, so finding no tween on the
        // renderer shows that the fade's end stopped this one as well.
        World.Tweens.Color(renderer, new Rgba(1, 0, 0, 1), 5f); // a longer tween on the same renderer
        host.StepSeconds(0.12f);

        Assert.False(World.Tweens.IsTweening(renderer));
        Assert.Equal(withCallback ? 1 : 0, called);
    }
}
