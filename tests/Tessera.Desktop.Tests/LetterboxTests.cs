/*
 * Checks how Letterbox fits the 1080 by 1920 canvas into a window and maps points both ways.
 * Window points have y going down from the top, canvas points y going up from the bottom.
 */
using Tessera.Desktop.Rendering;
using Tessera.Engine;

namespace Tessera.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]       // the default window: exact half size, no bars
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(600, 600, 0.3125f, 131.25f, 0f)] // too wide: bars left and right
    [InlineData(540, 1500, 0.5f, 0f, 270f)]    // too tall: bars above and below
    public void The_canvas_is_scaled_evenly_and_centred(int w, int h, float scale, float offsetX, float offsetY)
    {
        // The smaller ratio wins: for 600 by 600 that is 600/1920 = 0.3125, the canvas is 337.5
        // wide, and half of the remaining 262.5 is 131.25.
        var box = Letterbox.Fit(w, h);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offsetX, box.OffsetX, 3);
        Assert.Equal(offsetY, box.OffsetY, 3);
    }

    [Theory]
    [InlineData(540, 960, 0, 0, 0, 1920)]
    [InlineData(540, 960, 540, 960, 1080, 0)]
    [InlineData(600, 600, 300, 300, 540, 960)]
    [InlineData(600, 600, 131.25f, 600, 0, 0)]
    [InlineData(540, 1500, 270, 270, 540, 1920)]
    public void Window_points_map_to_canvas_points_with_y_up(int w, int h, float x, float y, float canvasX, float canvasY)
    {
        var box = Letterbox.Fit(w, h);
        // In the 540 by 1500 window the upper bar is 270 high, so y 270 is the canvas's top, 1920.
        var canvas = box.WindowToCanvas(x, y);
        Assert.Equal(canvasX, canvas.x, 2);
        Assert.Equal(canvasY, canvas.y, 2);
        var (bx, by) = box.CanvasToWindow(canvas);
        Assert.Equal(x, bx, 2);
        Assert.Equal(y, by, 2);
    }

    [Fact]
    public void The_covered_area_stays_inside_the_window()
    {
        // Neither side divides evenly here, so rounding the area outwards could push it past an
        // edge.
        var area = Letterbox.Fit(601, 599).CanvasArea;
        Assert.True(area.X >= 0 && area.Y >= 0 && area.X + area.Width <= 601 && area.Y + area.Height <= 599);
        Assert.Equal(new Vec2(0, 1920), Letterbox.Fit(10, 10).WindowToCanvas(Letterbox.Fit(10, 10).OffsetX, 0));
    }
}
