using Microsoft.Xna.Framework;
using Tessera.Desktop.Platform;

namespace Tessera.Desktop.Tests;

/// <summary>The window's client area brought where it was asked, under a window manager that frames it or shifts it.</summary>
public class WindowSettleTests
{
    /// <summary>A window manager: the first placement lands by <paramref name="first"/> off the request, every later one as asked.</summary>
    private static Point Settle(Point target, Point first, int steps = WindowSettle.WatchSteps)
    {
        var settle = new WindowSettle();
        settle.Begin(target);
        var at = target; // the system reports the request itself until the manager has answered
        for (int step = 0; step < steps; step++)
        {
            if (step == 2) at = new Point(target.X + first.X, target.Y + first.Y);
            if (settle.Observe(at) is { } again) at = again;
        }
        return at;
    }

    [Theory]
    [InlineData(100, 100, 1, 20)]  // the frame put where the client area was asked: a title bar lower
    [InlineData(0, 0, -1, -20)]    // full screen: a window that lost its frame shifted the other way
    [InlineData(705, 141, 0, 0)]   // no window manager, or one that places the client area: nothing to do
    public void The_client_area_ends_where_it_was_asked(int x, int y, int offX, int offY) =>
        Assert.Equal(new Point(x, y), Settle(new Point(x, y), new Point(offX, offY)));

    [Fact]
    public void A_manager_that_adds_its_frame_to_every_request_is_asked_that_much_less()
    {
        var settle = new WindowSettle();
        var target = new Point(300, 200);
        settle.Begin(target);
        Assert.Null(settle.Observe(target));
        Assert.Equal(target, settle.Observe(new Point(301, 220)));
        Assert.Equal(new Point(299, 180), settle.Observe(new Point(301, 220)));
        // Asked twice: then the window is left where it stands.
        Assert.Null(settle.Observe(new Point(301, 220)));
    }

    [Fact]
    public void A_window_the_player_moves_after_the_watch_is_left_where_they_put_it()
    {
        var settle = new WindowSettle();
        settle.Begin(new Point(10, 10));
        for (int i = 0; i < WindowSettle.WatchSteps; i++) Assert.Null(settle.Observe(new Point(10, 10)));
        Assert.False(settle.Watching);
        Assert.Null(settle.Observe(new Point(500, 400)));
    }
}
