/*
 * Checks the text ShareLine.For makes of a replay, then the two places that offer it: the replay
 * view and the popup at the end of a game. Both put the line on the clipboard, which the headless
 * application keeps where a test can read it, and both offer it only when the replay or game is a
 * game of the day.
 */
using Tessera.Engine.Services;

namespace Tessera.Game.Tests.Replay;

/// <summary>The Share button's line: the game's name, the day, the score, the lines and the best combo, and the final board in coloured squares.</summary>
public sealed class ShareTests
{
    /// <summary>
    /// Eight rows of eight cells, a digit for a colour and a dot for an empty cell. The first row
    /// holds all seven digits and a dot, so one row shows each sign.
    /// </summary>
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
            + "🟥🟧🟨🟩💠🟦🟪🔲\n🔲🔲🔲🔲🔲🔲🔲🔲\n🔲🔲🔲🔲🔲🔲🔲🔲\n🔲🔲🔲🔲🔲🔲🔲🔲\n"
            + "🔲🔲🔲🔲🔲🔲🔲🔲\n🔲🔲🔲🔲🔲🔲🔲🔲\n🔲🔲🔲🔲🔲🔲🔲🔲\n🟪🟪🔲🔲🔲🔲🟦🟦",
            ShareLine.For(replay));
    }

    [Fact]
    public void Every_colour_and_the_empty_cell_have_a_sign_of_their_own_that_no_chat_theme_hides()
    {
        // Walks text elements, not chars: most of these squares take two chars in UTF-16, and
        // halves would be counted as signs.
        var signs = System.Globalization.StringInfo.GetTextElementEnumerator(ReplayBoard.Picture(new[] { "0123456." }));
        var all = new List<string>();
        while (signs.MoveNext()) all.Add((string)signs.Current);
        // Seven colours and the empty cell give eight signs; two that looked alike would bring the
        // count to seven.
        Assert.Equal(8, all.Distinct().Count());
        // A plain black square vanishes on a dark chat, a plain white one on a light chat.
        Assert.DoesNotContain("⬛", all);
        Assert.DoesNotContain("⬜", all);
    }

    [Fact]
    public void Share_in_the_replay_of_a_game_of_the_day_puts_its_line_on_the_clipboard_and_says_so()
    {
        var replay = ReplayFiles.Load(Path.Combine(AppContext.BaseDirectory, "Replays", "bot-2.json"), out _)!;
        // The day set on the loaded recording is what makes it shareable; the next test plays the
        // same file without it and finds the button hidden.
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

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_final_popup_of_a_game_of_the_day_shares_its_line_and_no_other_game_offers_it(bool daily)
    {
        using var h = new GameHarness(startSession: false);
        h.Host.Step(3);
        var day = new DateOnly(2026, 12, 24);
        if (daily) DailyGame.Start(day);
        else h.Game.StartGame();
        h.Host.Step(3);
        h.EndByLastDrop();
        // The popup comes only after the game over delay, so the wait runs half a second past it
        // before the offer is declined.
        h.Host.StepSeconds(GameManager.GameOverDelay + 0.5f);
        h.Parts.Rewards.GameOver.Decline();
        h.Host.StepSeconds(1);
        var share = h.Game.GetComponent<DayShareUI>()!;

        Assert.Equal(daily, share.shareBtn.IsInteractable);
        if (!daily) return;
        share.shareBtn.Click();
        var line = ((HeadlessApplication)h.World.Application).Clipboard!;
        Assert.StartsWith("Tessera · Game of the day 2026-12-24 · ", line);
        Assert.Equal(ShareLine.For(h.Parts.Replays.Recorder.LastKept!), line);
        // One line of words and eight rows of the board.
        Assert.Equal(9, line.Split('\n').Length);
    }
}
