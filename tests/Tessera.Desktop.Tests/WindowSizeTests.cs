using Tessera.Desktop.Platform;

namespace Tessera.Desktop.Tests;

public class WindowSizeTests
{
    [Theory]
    [InlineData(540, 960, 1920, 1080, 540, 960, false)]
    [InlineData(405, 720, 1920, 1080, 405, 720, false)]
    // Too small on either side: raised to the minimum on that side only.
    [InlineData(300, 400, 1920, 1080, 405, 720, true)]
    [InlineData(1280, 600, 1920, 1080, 1280, 720, true)]
    [InlineData(404, 960, 0, 0, 405, 960, true)]
    // Larger than the display: the display's size on that side.
    [InlineData(4000, 900, 1920, 1080, 1920, 900, true)]
    // A display smaller than the minimum is taken whole, and no more.
    [InlineData(300, 400, 400, 600, 400, 600, true)]
    [InlineData(400, 600, 400, 600, 400, 600, false)]
    public void A_window_opens_readable_and_on_the_display(int width, int height, int displayWidth, int displayHeight, int expectedWidth, int expectedHeight, bool said)
    {
        var (w, h, note) = WindowSize.Fit(width, height, displayWidth, displayHeight);
        Assert.Equal((expectedWidth, expectedHeight), (w, h));
        Assert.Equal(said, note is not null);
        if (note is not null) Assert.Contains($"it opens at {w}x{h}", note);
    }
}
