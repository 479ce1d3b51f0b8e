using Tessera.Engine.Services;

namespace Tessera.Game.Tests.Replay;

/// <summary>The Share button's line: the game's name, the day, the score, the lines and the best combo, and the final board in coloured squares.</summary>
public sealed class ShareTests
{
    private static readonly string[] Board =
    {
        "0123456.", "........", "........", "........",
        "........", "........", "........", "66....55",
    };

    [Fact]
    public void The_line_of_a_known_game_names_it_and_draws_its_board()
    {
        var replay = new ReplayRecord { daily = "2026-12-24", score = 12_350, lines = 41, combo = 6, board = Board };
        Assert.Equal(
            "Tessera · Game of the day 2026-12-24 · 12350 points · 41 lines · combo ×6\n"
            + "🟥🟧🟨🟩⬜🟦🟪⬛\n⬛⬛⬛⬛⬛⬛⬛⬛\n⬛⬛⬛⬛⬛⬛⬛⬛\n⬛⬛⬛⬛⬛⬛⬛⬛\n"
            + "⬛⬛⬛⬛⬛⬛⬛⬛\n⬛⬛⬛⬛⬛⬛⬛⬛\n⬛⬛⬛⬛⬛⬛⬛⬛\n🟪🟪⬛⬛⬛⬛🟦🟦",
            ShareLine.For(replay));
    }

    [Fact]
    public void Share_in_the_replay_of_a_game_of_the_day_puts_its_line_on_the_clipboard_and_says_so()
    {
        var replay = ReplayFiles.Load(Path.Combine(AppContext.BaseDirectory, "Replays", "bot-2.json"), out _)!;
        replay.daily = "2026-12-24";
        using var playback = new ReplayPlayback();
        playback.PlayThrough(replay);
        var view = playback.Parts.Replays.View;
        Assert.True(view.shareBtn.IsInteractable);
        view.shareBtn.Click();
        playback.Host.Step();
        Assert.Equal(ShareLine.For(replay), ((HeadlessApplication)playback.World.Application).Clipboard);
        Assert.Equal(ReplayTexts.Copied, view.status.Text);
    }

    [Fact]
    public void Share_is_offered_for_a_game_of_the_day_only()
    {
        var replay = ReplayFiles.Load(Path.Combine(AppContext.BaseDirectory, "Replays", "bot-2.json"), out _)!;
        using var playback = new ReplayPlayback();
        playback.Player.Play(replay);
        playback.Host.Step(2);
        Assert.False(playback.Parts.Replays.View.shareBtn.SceneObject.ActiveSelf);
    }
}
