using Tessera.Desktop.Platform;
using Tessera.Engine.Services;

namespace Tessera.Desktop.Tests;

public class WindowFitTests
{
    private static readonly DisplayArea Laptop = new(0, 0, 1920, 1050);      // a panel of 30 pixels at the foot
    private static readonly DisplayArea RightOfIt = new(1920, 0, 2560, 1440);

    [Theory]
    [InlineData(0, 0, 1920, 1050, 502, 892)]        // 85 % of the usable height, 9:16
    [InlineData(0, 0, 1080, 1920, 918, 1632)]       // a portrait display
    [InlineData(0, 0, 800, 600, 405, 600)]          // a display lower than the minimum: its height, no more
    [InlineData(100, 50, 600, 2400, 600, 1067)]     // narrow: the width is the display's, the height keeps the shape
    public void A_first_window_has_the_game_s_shape_and_fits_the_main_display(int x, int y, int width, int height, int expectedWidth, int expectedHeight)
    {
        var display = new DisplayArea(x, y, width, height);
        var placed = WindowFit.FirstStart([display, RightOfIt]);
        Assert.Equal((expectedWidth, expectedHeight), (placed.Width, placed.Height));
        // Centred on the main display, whole on it.
        Assert.Equal(x + (width - placed.Width) / 2, placed.X);
        Assert.Equal(y + (height - placed.Height) / 2, placed.Y);
        Assert.False(placed.FullScreen);
    }

    [Fact]
    public void With_no_display_known_a_first_window_is_the_canvas_s_half_size() =>
        Assert.Equal(new WindowPlacement(0, 0, 540, 960, false), WindowFit.FirstStart([]));

    public static TheoryData<WindowPlacement, WindowPlacement> Remembered => new()
    {
        // Where it was left, on either display.
        { new(300, 40, 600, 900, false), new(300, 40, 600, 900, false) },
        { new(2200, 100, 700, 1200, true), new(2200, 100, 700, 1200, true) },
        // Half off the right display's foot: pulled up onto it.
        { new(2500, 900, 600, 900, false), new(2500, 540, 600, 900, false) },
        // Its display is gone: centred on the main one, and no taller than it.
        { new(5000, 200, 900, 1400, true), new(510, 0, 900, 1050, true) },
        // Larger than any display: the display it is mostly on, at that display's size.
        { new(-100, -100, 3000, 2000, false), new(0, 0, 1920, 1050, false) },
    };

    [Theory]
    [MemberData(nameof(Remembered))]
    public void A_remembered_window_opens_where_it_was_left_on_a_display_that_is_still_there(WindowPlacement left, WindowPlacement expected) =>
        Assert.Equal(expected, WindowFit.Restore(left, [Laptop, RightOfIt]));

    [Fact]
    public void The_window_round_trips_through_the_player_s_data()
    {
        var sink = new CaptureLogSink();
        var log = new DebugLog([sink]);
        var store = KeyValueStore.InMemory(log);
        Assert.Null(RememberedWindow.Read(store, log));

        var left = new WindowPlacement(-1200, 35, 612, 1088, true);
        RememberedWindow.Write(store, left);
        Assert.Equal(left, RememberedWindow.Read(store, log));
        Assert.Empty(sink.Entries);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("""{"x":0,"y":0,"width":0,"height":900,"fullScreen":false}""")]
    [InlineData("""{"x":0,"y":0,"width":600,"height":99999,"fullScreen":false}""")]
    [InlineData("""{"x":"left","y":0,"width":600,"height":900,"fullScreen":false}""")]
    public void A_window_record_that_cannot_be_used_is_kept_aside_and_the_window_opens_as_at_a_first_start(string text)
    {
        var sink = new CaptureLogSink();
        var log = new DebugLog([sink]);
        var store = KeyValueStore.InMemory(log);
        store.SetString(RememberedWindow.Key, text);
        Assert.Null(RememberedWindow.Read(store, log));
        Assert.False(store.HasKey(RememberedWindow.Key));
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(RememberedWindow.Key + ".corrupt."));
    }
}
