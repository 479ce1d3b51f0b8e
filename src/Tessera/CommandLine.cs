/*
 * Turns the argument list into one CommandLineResult: options to run with, a request for help or
 * the version, or a single error line. Parse walks the arguments once from left to right,
 * splitting off a value joined by '=' and leaving NoValue and Value to decide whether an option
 * may or must have one. The first error, --help or --version ends the walk, so what follows it is
 * not looked at. Nothing is printed and no file is touched here; Launcher acts on the result.
 */
using System.Globalization;
using Tessera.Desktop;
using Tessera.Desktop.Ads;

namespace Tessera;

/// <summary>Reads the command line. Options take their value as the next argument or after '='.</summary>
public static class CommandLine
{
    /// <summary>
    /// Inclusive limit for each side; TryParseSize enforces it and the --size error quotes it.
    /// </summary>
    public const int MaxWindowSide = 16384;

    /// <summary>The usage, naming the program as <paramref name="program"/> (how it was run).</summary>
    public static string Usage(string program) => UsageText.Replace("{program}", program, StringComparison.Ordinal);

    /// <summary>
    /// A plain raw string, not an interpolated one, so {program} stays literal until Usage replaces
    /// it.
    /// </summary>
    private const string UsageText =
        """
        Usage: {program} [options]
          --help               show this help and exit
          --version            show the game's version and exit
          --data-dir DIR       keep the player's data and the log in DIR (also TESSERA_DATA_DIR)
          --seed N             seed the random draws, for a repeatable game
          --mute               play without sound (no sound device is opened)
          --size WxH           window size in pixels (default: as it was left, or 85 % of the display's height at a first start; at least 405x720, no larger than the display)
          --fullscreen         start in full screen (F11 or Alt+Enter toggles)
          --frames N           quit after N steps of the frame loop (60 a second)
          --screenshot FILE    save the last frame as a PNG image
          --verbose            print the debug log on the console
          --ads instant        report every rewarded video watched at once (default: card)
          --daily              start with the game of the day: the same deals for everyone today
          --replay FILE        watch the game recorded in a replay file (see README, "Replays")

        The player's data and the log of each run (tessera.log) are kept in the data folder:
        $XDG_DATA_HOME/tessera or ~/.local/share/tessera on Linux, %APPDATA%\Tessera on Windows,
        ~/Library/Application Support/Tessera on macOS, or the folder --data-dir names.
        """;

    /// <summary>
    /// When an option is repeated, the last one wins: "--seed 1 --seed 2" runs with seed 2.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        (int Width, int Height)? size = null;
        bool fullScreen = false, mute = false, verbose = false, daily = false;
        string? replay = null;
        // Null means not given, which keeps a missing --seed apart from "--seed 0".
        int? frames = null, seed = null;
        string? screenshot = null, dataDirectory = null;
        var ads = AdMode.Card;

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Only the first '=' splits, so "--data-dir=a=b" gives the value "a=b". With "--=x"
            // the '=' is at index 2, no name would remain, and the whole argument falls through to
            // the unknown options.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            string? error = null;
            switch (name)
            {
                case "--help" or "-h":
                    return CommandLineResult.Help();
                case "--version":
                    if (NoValue(name, inline) is { } versionError) return CommandLineResult.Fail(versionError);
                    return CommandLineResult.Version();
                // The flag is set even when NoValue objects; that does no harm, as the error
                // returns before the result is built.
                case "--mute": error = NoValue(name, inline); mute = true; break;
                case "--fullscreen": error = NoValue(name, inline); fullScreen = true; break;
                case "--verbose": error = NoValue(name, inline); verbose = true; break;
                case "--daily": error = NoValue(name, inline); daily = true; break;
                case "--data-dir":
                    error = Value(args, ref i, name, inline, out var dir);
                    // Value lets an empty text through, as in "--data-dir=", so the options that
                    // name a path refuse it themselves.
                    if (error is null && dir!.Length == 0) error = "option --data-dir needs a folder";
                    dataDirectory = dir;
                    break;
                case "--replay":
                    error = Value(args, ref i, name, inline, out var replayFile);
                    if (error is null && replayFile!.Length == 0) error = "option --replay needs a file name";
                    replay = replayFile;
                    break;
                case "--screenshot":
                    error = Value(args, ref i, name, inline, out var file);
                    if (error is null && file!.Length == 0) error = "option --screenshot needs a file name";
                    screenshot = file;
                    break;
                case "--seed":
                    error = Value(args, ref i, name, inline, out var seedText);
                    if (error is null)
                    {
                        // A sign is allowed but no spaces: "-7" is a seed, while 2147483648
                        // overflows an int and is reported as an error.
                        if (int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s)) seed = s;
                        else error = $"option --seed expects a whole number, not '{seedText}'";
                    }
                    break;
                case "--frames":
                    error = Value(args, ref i, name, inline, out var framesText);
                    if (error is null)
                    {
                        // Without a sign allowed, "-5" and "+5" fail to parse; "0" parses and is
                        // stopped by the range check.
                        if (int.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f > 0) frames = f;
                        else error = $"option --frames expects a whole number from 1 to {int.MaxValue}, not '{framesText}'";
                    }
                    break;
                case "--size":
                    error = Value(args, ref i, name, inline, out var sizeText);
                    if (error is null)
                    {
                        if (TryParseSize(sizeText!, out int width, out int height))
                        {
                            // The break below leaves the switch with error still null, skipping
                            // the message that follows.
                            size = (width, height);
                            break;
                        }
                        error = $"option --size expects WIDTHxHEIGHT in pixels, each 1 to {MaxWindowSide}, such as 540x960, not '{sizeText}'";
                    }
                    break;
                case "--ads":
                    error = Value(args, ref i, name, inline, out var adsText);
                    if (error is null)
                    {
                        if (adsText == "instant") ads = AdMode.Instant;
                        else if (adsText == "card") ads = AdMode.Card;
                        else error = $"option --ads expects 'instant' or 'card', not '{adsText}'";
                    }
                    break;
                default:
                    // Quotes the argument as typed, with any '=' part, rather than the split name.
                    error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                    break;
            }
            if (error is not null) return CommandLineResult.Fail(error);
        }

        // Launcher copies these one by one into a second DesktopOptions, so an option added here
        // must be added there too.
        var options = new DesktopOptions
        {
            Size = size,
            FullScreen = fullScreen,
            Frames = frames,
            ScreenshotPath = screenshot,
            Mute = mute,
            Verbose = verbose,
            Seed = seed,
            Ads = ads,
        };
        return CommandLineResult.Run(options, dataDirectory) with { Daily = daily, ReplayPath = replay };
    }

    /// <summary>
    /// "540x960" and "540X960" give 540 and 960; "540x", "540x960x2" and "0x960" are refused. Use
    /// the sizes only on true: "540xabc" returns false with width already 540.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is > 0 and <= MaxWindowSide && height is > 0 and <= MaxWindowSide;
    }

    private static string? NoValue(string name, string? inline) => inline is null ? null : $"option {name} takes no value";

    /// <summary>
    /// Returns the error, or null with the value set. Taking the next argument moves i onto it, so
    /// Parse's loop does not read it again as an option.
    /// </summary>
    private static string? Value(IReadOnlyList<string> args, ref int i, string name, string? inline, out string? value)
    {
        if (inline is not null) { value = inline; return null; }
        // A next argument such as "--mute" counts as a forgotten value, but "-7" and a bare "--"
        // are taken. A value that starts with "--" has to be joined with '='.
        if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
        {
            value = null;
            return $"option {name} needs a value";
        }
        value = args[++i];
        return null;
    }
}
