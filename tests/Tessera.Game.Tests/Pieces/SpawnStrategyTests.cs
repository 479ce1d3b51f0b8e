/*
 * Checks the strategies that choose spawn points, colours and shapes for a deal, by drawing from
 * them repeatedly and looking at the sequence. A HeadlessHost is constructed first in each test
 * and then discarded, with a fixed seed where the result depends on chance. The linear strategy is
 * held to an exact order, the bags to having no repeats within a pass, and the weighted pick to a
 * range.
 */
using Tessera.Engine;
using Tessera.Engine.Hosting;

namespace Tessera.Game.Tests.Pieces;

public class SpawnStrategyTests
{
    private static Transform[] Points(int n)
    {
        var points = new Transform[n];
        for (int i = 0; i < n; i++) points[i] = new SceneObject("P" + i).Transform;
        return points;
    }

    [Fact]
    public void Linear_points_come_out_in_order_and_start_again()
    {
        _ = new HeadlessHost();
        var points = Points(3);
        var strategy = new LinearSpawnPointStragegy(points);
        var drawn = Enumerable.Range(0, 7).Select(_ => strategy.NextSpawnPoint()).ToArray();
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2, 0 }, drawn.Select(p => Array.IndexOf(points, p)));
    }

    [Fact]
    public void Random_points_and_colours_do_not_repeat_within_a_pass()
    {
        _ = new HeadlessHost(seed: 3);
        var points = Points(4);
        var pointBag = new RandomSpawnPointStrategy(points);
        Assert.Equal(4, Enumerable.Range(0, 4).Select(_ => pointBag.NextSpawnPoint()).Distinct().Count());

        var colours = TilePalette.Colors.Take(5).ToArray();
        var colourBag = new RandomSpawnColorStrategy(colours);
        var pass = Enumerable.Range(0, 5).Select(_ => colourBag.NextColor()).ToList();
        // Sorting both sides makes the draw order irrelevant: the pass must hold the same five
        // colours, in any order.
        Assert.Equal(colours.OrderBy(c => c.r).ThenBy(c => c.g), pass.OrderBy(c => c.r).ThenBy(c => c.g));
        // The sixth draw opens a new pass, so any of the five is allowed.
        Assert.Contains(colourBag.NextColor(), colours);
    }

    [Fact]
    public void A_single_colour_comes_out_every_time()
    {
        _ = new HeadlessHost();
        var bag = new RandomSpawnColorStrategy(new[] { Rgba.White });
        Assert.All(Enumerable.Range(0, 5), _ => Assert.Equal(Rgba.White, bag.NextColor()));
    }

    private sealed class Shape : EntityData { }

    [Fact]
    public void The_weighted_pick_takes_a_medium_shape_about_41_times_in_100()
    {
        _ = new HeadlessHost(seed: 11);
        var normal = new EntityData[] { new Shape() };
        var medium = new EntityData[] { new Shape() };
        var strategy = new WeightedSpawnBlockStrategy(normal, medium);
        int mediums = Enumerable.Range(0, 4000).Count(_ => strategy.nextData() == medium[0]);
        // 41% of 4000 is 1640; the range allows 140 either way, over four standard deviations
        // (about 31).
        Assert.InRange(mediums, 1500, 1780);
    }
}
