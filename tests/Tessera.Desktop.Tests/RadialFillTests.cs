/*
 * Checks the polygon that RadialFill.Outline appends to a list for a given fill amount. Points are
 * fractions of the rectangle, with y upwards, so its pixel size never shows in them. The first
 * point is the centre, the second the middle of the top edge, and the rest follow the edge
 * clockwise.
 */
using Tessera.Desktop.Rendering;
using Tessera.Engine;

namespace Tessera.Desktop.Tests;

public class RadialFillTests
{
    private static List<Vec2> Outline(float amount, float w = 100, float h = 100)
    {
        var points = new List<Vec2>();
        RadialFill.Outline(amount, w, h, points);
        return points;
    }

    private static void Near(Vec2 expected, Vec2 actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
    }

    [Fact]
    public void A_quarter_sweeps_clockwise_from_the_top_through_the_corner()
    {
        var p = Outline(0.25f);
        Assert.Equal(4, p.Count);
        Near(new Vec2(0.5f, 0.5f), p[0]);
        Near(new Vec2(0.5f, 1f), p[1]);
        Near(new Vec2(1f, 1f), p[2]);
        Near(new Vec2(1f, 0.5f), p[3]);
    }

    [Fact]
    public void A_full_turn_takes_every_corner_and_closes_at_the_top()
    {
        // Seven points: the centre, the top middle, four corners, and the top middle again to
        // close the turn.
        var p = Outline(1f, 200, 50);
        Assert.Equal(7, p.Count);
        Near(new Vec2(1, 1), p[2]);
        Near(new Vec2(1, 0), p[3]);
        Near(new Vec2(0, 0), p[4]);
        Near(new Vec2(0, 1), p[5]);
        Near(p[1], p[6]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Nothing_is_drawn_at_zero(float amount) => Assert.Empty(Outline(amount));

    [Fact]
    public void Every_point_lies_on_the_edge_of_the_rectangle()
    {
        // Skip(1) leaves out the centre, the one point that is not on an edge.
        foreach (var amount in new[] { 0.1f, 0.37f, 0.5f, 0.8f, 0.99f })
            foreach (var q in Outline(amount, 160, 90).Skip(1))
                Assert.True(MathF.Abs(q.x) < 1e-4f || MathF.Abs(q.x - 1) < 1e-4f || MathF.Abs(q.y) < 1e-4f || MathF.Abs(q.y - 1) < 1e-4f, $"{q} at {amount}");
    }
}
