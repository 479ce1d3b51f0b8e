using System.Text.RegularExpressions;
using Tessera.Desktop.Tests.Support;

namespace Tessera.Desktop.Tests.Window;

/// <summary>
/// A frame is drawn only where it changed, over the picture kept from the last: with
/// TESSERA_CHECK_FRAMES every frame is drawn whole as well, and the two must not differ in a pixel,
/// whatever moves (a piece in the hand, the sparks of a clear, a popup's veil).
/// </summary>
public sealed class FrameCacheWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-frames-").FullName;
    private TestDisplay? display;

    public void Dispose()
    {
        display?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private TesseraProcess Start(params string[] args)
    {
        display ??= TestDisplay.Open();
        return TesseraProcess.Start(args.Concat(["--mute", "--verbose", "--data-dir", Path.Join(folder, "data")]),
            new Dictionary<string, string?> { ["TESSERA_CHECK_FRAMES"] = "1" }, display);
    }

    /// <summary>Every frame drawn was checked, and none of them differed.</summary>
    private static void EveryFrameChecked(TesseraProcess run)
    {
        var summary = Regex.Match(run.Output, @"(\d+) frames checked against the whole frame, (\d+) of them differed");
        Assert.True(summary.Success, run.Output + run.Errors);
        Assert.True(summary.Groups[2].Value == "0", summary.Value + "\n" + string.Join('\n', run.Output.Split('\n').Where(l => l.Contains("differs"))));
        var drawn = Regex.Match(run.Output, @"steps of the frame loop, (\d+) of them drawn");
        Assert.Equal(drawn.Groups[1].Value, summary.Groups[1].Value);
    }

    [SkippableFact]
    public void A_recorded_game_played_back_draws_every_frame_as_a_whole_frame_would()
    {
        var replay = Path.Join(AppContext.BaseDirectory, "Replays", "bot-1.json");
        using var run = Start("--replay", replay, "--frames", "600");
        Assert.Equal(0, run.WaitForExit(TesseraProcess.Bound));
        EveryFrameChecked(run);
        // The game played so far had lines cleared, each with its sparks and its combo's slide.
        Assert.Contains("'ComboNotifi' slid in", run.Output);
    }

    [SkippableFact]
    public void A_piece_dragged_and_dropped_and_a_pause_draw_every_frame_as_a_whole_frame_would()
    {
        Skip.IfNot(Xdo.Installed, "xdotool is not installed: the test needs it to drive the mouse.");
        using var run = Start("--seed", "5");
        var player = Player.AtMenu(run);
        player.Key("Return");
        player.Drag((270, 762), (262, 660), (252, 540), (244, 450), (240, 390));
        player.Key("Escape");
        Assert.Equal(0, run.Stop());
        EveryFrameChecked(run);
        Assert.Contains("'PopupUI' slid in", run.Output);
    }
}
