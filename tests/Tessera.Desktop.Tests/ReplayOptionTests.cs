/*
 * Runs the launcher in-process with --replay on a file in a temporary folder. The window is a
 * delegate that only notes it was called and returns 0, so no display is needed. Refusals are made
 * by spoiling one detail of a sound recorded game, and the same game untouched must open the
 * window.
 */
using Tessera.Desktop.Tests.Support;

namespace Tessera.Desktop.Tests;

/// <summary>--replay FILE: a file that cannot be watched to its recorded end is refused in one line with exit 2, and no window opens.</summary>
public sealed class ReplayOptionTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-replay-option-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The sound recording, read from the test's output folder.
    /// </summary>
    private static string Kept => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Replays", "bot-1.json"));

    /// <summary>
    /// Writes the text as a replay file and launches with it, giving back the exit code, the
    /// non-empty error lines and whether the window delegate ran. The data folder also lies in the
    /// temporary folder, which keeps the player's own data out of the test.
    /// </summary>
    private (int Code, string[] Lines, bool Opened) Start(string replayText)
    {
        var file = Path.Combine(folder, "game.json");
        File.WriteAllText(file, replayText);
        var errors = new StringWriter();
        bool opened = false;
        int code = Launcher.Run(new[] { "--replay", file, "--data-dir", Path.Combine(folder, "data") }, name => name == "DISPLAY" ? ":0" : null,
            TextWriter.Null, errors, _ => { }, (_, _, _) => { opened = true; return 0; }, new RecordingMessageBox());
        return (code, errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), opened);
    }

    /// <summary>
    /// Each row pairs a file's text with words its refusal must contain. Replace returns the text
    /// unchanged when it finds nothing, so if the recording changes and a pattern no longer
    /// matches, the replay stays sound and the row fails on its exit code instead of passing
    /// unnoticed.
    /// </summary>
    public static TheoryData<string, string> Refused() => new()
    {
        { "{ not a replay", "is not a Tessera replay" },
        { Kept.Replace("\"version\": 1", "\"version\": 3", StringComparison.Ordinal), "version 3" },
        // The second drop laid over the first.
        { Kept.Replace("\"8 800 p 1 0 3\"", "\"8 800 p 1 0 0\"", StringComparison.Ordinal), "move 2 is impossible" },
        { Kept.Replace("\"score\": 25600", "\"score\": 99999", StringComparison.Ordinal), "did not end as it was recorded" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_replay_that_cannot_be_watched_is_refused_in_one_line_with_exit_2(string text, string said)
    {
        var (code, lines, opened) = Start(text);
        Assert.Equal(2, code);
        Assert.False(opened);
        // Single fails on no line as well as on two, which holds the refusal to one line.
        var line = Assert.Single(lines);
        Assert.StartsWith("tessera: Cannot read the replay '", line);
        Assert.Contains(said, line);
    }

    [Fact]
    public void A_missing_file_is_refused_the_same_way()
    {
        var errors = new StringWriter();
        int code = Launcher.Run(new[] { "--replay", Path.Combine(folder, "none.json") }, _ => ":0", TextWriter.Null, errors,
            _ => { }, (_, _, _) => 0, new RecordingMessageBox());
        Assert.Equal(2, code);
        Assert.Contains("there is no such file", errors.ToString());
    }

    [Fact]
    public void A_sound_replay_opens_the_window()
    {
        var (code, lines, opened) = Start(Kept);
        Assert.Equal(0, code);
        Assert.Empty(lines);
        Assert.True(opened);
    }

    [Fact]
    public void The_option_needs_a_file()
    {
        // With no word after it, the option is reported through Error, not by an exception.
        var parsed = CommandLine.Parse(new[] { "--replay" });
        Assert.NotNull(parsed.Error);
        Assert.Equal("game.json", CommandLine.Parse(new[] { "--replay", "game.json" }).ReplayPath);
    }
}
