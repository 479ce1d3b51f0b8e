/*
 * Follows the daily option from the parser to the world in which the game starts, using a
 * temporary folder for data that is deleted after each test.
 */
using Tessera.Engine.Hosting;

namespace Tessera.Desktop.Tests;

public sealed class DailyOptionTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-daily-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(new string[0], false, null)]
    [InlineData(new[] { "--daily" }, true, null)]
    [InlineData(new[] { "--daily=yes" }, false, "option --daily takes no value")]
    public void The_daily_option_is_read_and_takes_no_value(string[] args, bool daily, string? error)
    {
        var result = CommandLine.Parse(args);
        Assert.Equal(error, result.Error);
        // When the option is given a value, the error is set and Daily stays false.
        Assert.Equal(daily, result.Daily);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_run_hands_todays_game_to_the_world_the_window_opens(bool daily)
    {
        DateOnly? asked = null;
        var args = daily ? new[] { "--data-dir", folder, "--daily" } : new[] { "--data-dir", folder };
        // This delegate takes the place of the window: it runs the scenes callback on a headless
        // world, then reads the pending launch that the callback left there. Returning 0 makes
        // that the exit code.
        int code = Launcher.Run(args, name => name == "DISPLAY" ? ":0" : null, TextWriter.Null, TextWriter.Null, _ => { },
            (options, scenes, errors) =>
            {
                var world = new HeadlessHost().World;
                scenes(world);
                asked = DailyGame.PendingLaunch(world);
                return 0;
            }, new Support.RecordingMessageBox());
        Assert.Equal(0, code);
        // Without the option nothing may be pending, so null is expected.
        Assert.Equal(daily ? DailyGame.Today : null, asked);
    }
}
