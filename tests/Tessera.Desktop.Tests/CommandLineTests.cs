/*
 * Checks how arguments become options, first through CommandLine.Parse alone and then through
 * Launcher.Run with string writers in place of the console. Parse gives options, a request for
 * help or an error text, and the launcher turns the last two into output and an exit code: help on
 * standard output with 0, errors on the error stream with 2.
 */
namespace Tessera.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void No_arguments_leave_the_window_as_it_was_left()
    {
        var result = CommandLine.Parse(Array.Empty<string>());
        var o = result.Options!;
        Assert.Null(result.Error);
        // Null means the option was not given, which keeps it apart from any value a player could
        // ask for.
        Assert.Null(o.Size);
        Assert.False(o.FullScreen || o.Mute || o.Verbose);
        Assert.Null(o.Frames);
        Assert.Null(o.Seed);
        Assert.Null(o.ScreenshotPath);
        // The data folder is carried by the result itself and not read from its options.
        Assert.Null(result.DataDirectory);
    }

    [Fact]
    public void Every_option_is_read_in_either_form()
    {
        // Mixes values after a space with values after an equals sign, and also covers a negative
        // seed and a capital X in the size.
        var result = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/d", "--seed=-7", "--mute", "--size", "800X600", "--fullscreen",
            "--frames=12", "--screenshot", "shot.png", "--verbose",
        });
        var o = result.Options!;
        Assert.Equal("/tmp/d", result.DataDirectory);
        Assert.Equal(-7, o.Seed);
        Assert.True(o.Mute && o.FullScreen && o.Verbose);
        Assert.Equal((800, 600), o.Size);
        Assert.Equal(12, o.Frames);
        Assert.Equal("shot.png", o.ScreenshotPath);
    }

    /// <summary>
    /// The last case puts help after a valid option, so it counts wherever it stands.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--seed", "1", "--help")]
    public void Help_wins(params string[] args) => Assert.True(CommandLine.Parse(args).HelpRequested);

    /// <summary>
    /// Each row gives the start of the message, then the arguments. An option name is not taken as
    /// a value, so "--seed --mute" reports a missing one, while "-540x960" is taken and fails as a
    /// size. 99999999999 is a whole number but does not fit an int, and frames start at 1 although
    /// seeds may be negative.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unknown option '-x'", "-x")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("option --seed needs a value", "--seed")]
    [InlineData("option --seed needs a value", "--seed", "--mute")]
    [InlineData("option --seed expects a whole number, not 'abc'", "--seed", "abc")]
    [InlineData("option --seed expects a whole number, not '99999999999'", "--seed", "99999999999")]
    [InlineData("option --frames expects a whole number from 1 to 2147483647, not '0'", "--frames", "0")]
    [InlineData("option --frames expects a whole number from 1 to 2147483647, not '-3'", "--frames=-3")]
    [InlineData("option --frames expects a whole number from 1 to 2147483647, not '1.5'", "--frames", "1.5")]
    [InlineData("option --frames expects a whole number from 1 to 2147483647, not '99999999999999'", "--frames", "99999999999999")]
    [InlineData("option --size expects WIDTHxHEIGHT", "--size", "540")]
    [InlineData("option --size expects WIDTHxHEIGHT", "--size", "0x960")]
    [InlineData("option --size expects WIDTHxHEIGHT", "--size", "540x960x2")]
    [InlineData("option --size expects WIDTHxHEIGHT", "--size", "99999x960")]
    [InlineData("option --size expects WIDTHxHEIGHT", "--size", "-540x960")]
    [InlineData("option --mute takes no value", "--mute=yes")]
    [InlineData("option --data-dir needs a folder", "--data-dir=")]
    [InlineData("option --screenshot needs a value", "--screenshot")]
    public void Bad_input_names_what_is_wrong(string expected, params string[] args)
    {
        var result = CommandLine.Parse(args);
        // A failed parse gives no options at all, not the ones read before the mistake.
        Assert.Null(result.Options);
        // Compares only the beginning, so a message may go on to say more.
        Assert.StartsWith(expected, result.Error);
    }

    [Fact]
    public void Bad_input_prints_one_line_and_the_usage_and_exits_with_2()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // The lookup returns null for every environment variable, so the machine's own settings
        // cannot change the result.
        int code = Launcher.Run(new[] { "--frames", "many" }, _ => null, output, errors);

        Assert.Equal(2, code);
        // The error must fit on the first line, since the usage is expected right on the second.
        var lines = errors.ToString().Split('\n');
        Assert.Equal("tessera: option --frames expects a whole number from 1 to 2147483647, not 'many'", lines[0]);
        Assert.StartsWith("Usage: tessera", lines[1]);
        Assert.DoesNotContain("Exception", errors.ToString());
        // Standard output stays empty, so a script reading it does not take the error for a
        // result.
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void Help_goes_to_standard_output_and_exits_with_0()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(0, Launcher.Run(new[] { "--help" }, _ => null, output, errors));
        // An option missing from this list can drop out of the help unnoticed, so add new ones
        // here.
        foreach (var option in new[] { "--help", "--data-dir", "TESSERA_DATA_DIR", "--seed", "--mute", "--size", "--fullscreen", "--frames", "--screenshot", "--verbose", "tessera.log", "--ads instant", "default: card" })
            Assert.Contains(option, output.ToString());
        Assert.Equal("", errors.ToString());
    }
}
