/*
 * Checks that the world's random generator can be saved and resumed. Its state is a seed with a
 * count of draws, and setting it must bring any generator to the point where the next draws match
 * those of the source. Tests compare long mixed sequences from two hosts instead of fixed numbers,
 * so they do not depend on the algorithm.
 */
using Tessera.Engine.Hosting;
using Tessera.Engine.Services;

namespace Tessera.Engine.Tests.Services;

public class SharedRandomTests
{
    /// <summary>A mix of every kind of draw, the way a game makes them.</summary>
    private static List<double> Draws(SharedRandom random, int count)
    {
        var values = new List<double>();
        for (int i = 0; i < count; i++)
            values.Add((i % 4) switch
            {
                0 => random.Range(0, 100),
                1 => random.Range(-2f, 2f),
                2 => random.Value,
                _ => random.Range(int.MinValue, int.MaxValue),
            });
        return values;
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 37)]
    [InlineData(-5, 1000)]
    public void A_state_taken_up_in_another_world_goes_on_with_the_same_draws(int seed, int before)
    {
        var first = new HeadlessHost(seed).World.Random;
        Draws(first, before);
        var state = first.State;
        Assert.Equal(seed, state.Seed);

        // Another seed and five draws put this generator somewhere else first, so the match below
        // can only come from the assigned state.
        var second = new HeadlessHost(seed + 1).World.Random;
        Draws(second, 5);
        second.State = state;

        Assert.Equal(state, second.State);
        Assert.Equal(Draws(first, 50), Draws(second, 50));
    }

    [Fact]
    public void An_empty_range_takes_no_draw_and_a_reseed_starts_the_seeds_own_sequence()
    {
        var random = new HeadlessHost(3).World.Random;
        // Range(4, 4) has one possible answer, so it returns 4 and the draw count stays 0.
        Assert.Equal(4, random.Range(4, 4));
        Assert.Equal(new RandomState(3, 0), random.State);

        Draws(random, 10);
        random.Reseed(20250131);
        Assert.Equal(new RandomState(20250131, 0), random.State);
        Assert.Equal(Draws(new HeadlessHost(20250131).World.Random, 20), Draws(random, 20));
    }

    [Fact]
    public void An_unseeded_generator_still_has_a_state_that_can_be_taken_up()
    {
        var random = new HeadlessHost(seed: null).World.Random;
        Draws(random, 9);
        var copy = new HeadlessHost().World.Random;
        copy.State = random.State;
        Assert.Equal(Draws(random, 20), Draws(copy, 20));
    }

    [Theory]
    [InlineData(-1L)]
    [InlineData(SharedRandom.MaxReplayedDraws + 1)]
    public void A_state_beyond_the_replay_bound_is_refused_and_the_generator_is_left_as_it_was(long draws)
    {
        var random = new HeadlessHost(7).World.Random;
        Draws(random, 3);
        var before = random.State;
        // The values lie just outside both ends of the accepted range. Comparing the state
        // afterwards shows that the check comes before anything is changed.
        Assert.Throws<ArgumentOutOfRangeException>(() => random.State = new RandomState(7, draws));
        Assert.Equal(before, random.State);
    }
}
