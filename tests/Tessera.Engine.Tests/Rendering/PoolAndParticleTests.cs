/*
 * Checks pooled instances, particle bursts and timed debug lines. The pool tests share a template
 * that builds an object with a particle system, then spawn, release and spawn again to see which
 * instance comes back. The timed tests use 0.1 s frames, so lifetimes can be counted in steps.
 */
using Tessera.Engine.Hosting;
using Tessera.Engine.Rendering;

namespace Tessera.Engine.Tests.Rendering;

public class PoolAndParticleTests
{
    private static Template Effect(World world) => new("VFX", o => o.AddComponent<ParticleSystem>().BurstCount = 6, world);

    [Fact]
    public void A_released_instance_is_reused_at_the_new_place_and_handed_out_only_once()
    {
        var host = new HeadlessHost();
        host.Load("Test", _ => { });
        var pool = host.World.Pool;
        var template = Effect(host.World);
        var first = pool.Spawn(template, new WorldPoint(1, 1, -1.5f), WorldPoint.Zero);
        pool.Release(first);
        // The second release must not add a second entry, or two later spawns would receive the
        // same object.
        pool.Release(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, pool.FreeCount(template));

        var again = pool.Spawn(template, new WorldPoint(5, 6, -1.5f), WorldPoint.Zero);
        // The single free instance has just been taken, so this spawn has to build a new one.
        var fresh = pool.Spawn(template, new WorldPoint(0, 0, 0), WorldPoint.Zero);
        Assert.Same(first, again);
        Assert.NotSame(first, fresh);
        Assert.True(again.ActiveSelf);
        Assert.Equal(new WorldPoint(5, 6, -1.5f), again.Transform.Position);
        Assert.Equal(6, again.GetComponent<ParticleSystem>()!.Count); // the burst plays again on reuse
    }

    [Fact]
    public void Instances_with_a_lifetime_go_back_to_the_pool_by_themselves()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        host.Load("Test", _ => { });
        var pool = host.World.Pool;
        var template = Effect(host.World);
        pool.SetLifetime(template, 0.5f);
        var obj = pool.Spawn(template, WorldPoint.Zero, WorldPoint.Zero);
        // Four frames make 0.4 s, short of the 0.5 s lifetime; two more make 0.6 s and pass it.
        host.Step(4);
        Assert.True(obj.ActiveSelf);
        host.Step(2);
        Assert.False(obj.ActiveSelf);
        Assert.Same(obj, pool.Spawn(template, WorldPoint.Zero, WorldPoint.Zero));
    }

    [Fact]
    public void Particles_fly_and_die_out_without_touching_the_games_random_draws()
    {
        // Returns five draws from a world seeded with 42, with or without a burst before them.
        // Equal results show that particles take nothing from World.Random, neither when they
        // start nor while they fly.
        int[] Draws(bool withBurst)
        {
            var host = new HeadlessHost(seed: 42, frameTime: 0.1f);
            ParticleSystem? ps = null;
            host.Load("Test", _ => ps = new SceneObject("fx").AddComponent<ParticleSystem>());
            if (withBurst)
            {
                ps!.Burst(20);
                // The 20 asked for join 8 that were already alive after the load.
                Assert.Equal(28, ps.Count);
                host.Step();
                Assert.NotEqual(WorldPoint.Zero, ps.Particles[0].Position);
                host.Step(10);
                Assert.False(ps.IsPlaying);
            }
            return Enumerable.Range(0, 5).Select(_ => host.World.Random.Range(0, 1000)).ToArray();
        }
        Assert.Equal(Draws(false), Draws(true));
    }

    [Fact]
    public void Debug_lines_keep_their_colour_and_go_when_their_time_is_up()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        host.Load("Test", _ => { });
        var lines = host.World.DebugLines;
        lines.Draw(WorldPoint.Zero, new WorldPoint(1, 0, 0), Rgba.White, 0.35f);
        lines.Draw(WorldPoint.Zero, new WorldPoint(0, 1, 0), Rgba.Black, 100f);
        // After three frames 0.3 s have passed and the 0.35 s line is still there; after five it
        // is gone.
        host.Step(3);
        Assert.Equal(2, lines.Lines.Count);
        host.Step(2);
        Assert.Single(lines.Lines);
        Assert.Equal(Rgba.Black, lines.Lines[0].Color);
        // The total counts lines ever drawn, so it does not fall when one expires.
        Assert.Equal(2, lines.TotalDrawn);
    }
}
