using Tessera.Engine;
using Tessera.Engine.Input;
using Tessera.Game.Harness.Bot;

namespace Tessera.Game.Tests.Replay;

/// <summary>A game the bot records plays back to the same board, score and statistics, whatever the player does meanwhile.</summary>
public sealed class ReplayRoundTripTests
{
    /// <summary>At 2× and 4× the popups' fades, on the wall clock, outlast the game time between moves: the replay waits for them.</summary>
    [Theory]
    [InlineData(11, 1)]
    [InlineData(12, 2)]
    [InlineData(13, 4)]
    public void A_recorded_game_plays_back_to_the_same_board_score_and_statistics(int seed, int speed)
    {
        var replay = GameBot.Record(seed, GuardReplays.Style);
        Assert.True(replay.moves.Length > 50, $"a short game: {replay.moves.Length} moves");

        using var playback = new ReplayPlayback(frameTime: 1f / 60f);
        playback.PlayThrough(replay, frames: 60_000, speed: speed);

        Assert.True(playback.Player.Refusal is null, playback.Player.Refusal);
        Assert.True(playback.Player.Ended);
        var played = playback.Player.Outcome!;
        Assert.Equal(replay.board, played.board);
        Assert.Equal((replay.score, replay.lines, replay.combo, replay.boosters), (played.score, played.lines, played.combo, played.boosters));
        Assert.Equal(replay.deals, played.deals);
        Assert.Equal(replay.moves.Select(Kind), played.moves.Select(Kind));
        // The statistics the playback counted, in its scratch store, are those of the game.
        var statistics = Statistics.Current;
        Assert.Equal((replay.lines, (long)replay.boosters), (statistics.linesCleared, statistics.boostersUsed));
        Assert.Equal(replay.combo, statistics.longestCombo);
    }

    [Fact]
    public void The_players_pointer_keys_and_pad_change_nothing_in_a_replay()
    {
        var replay = GameBot.Record(14, GuardReplays.Style);
        using var playback = new ReplayPlayback(frameTime: 1f / 30f);
        var host = playback.Host;
        var random = new Random(5);
        // The board's keys; Enter, Space and A would press the replay's own controls, its leave among them.
        var keys = new[] { Key.Digit1, Key.Digit2, Key.Digit3, Key.B, Key.R, Key.F, Key.Left, Key.Up, Key.Tab };
        int frame = 0;
        playback.PlayThrough(replay, () =>
        {
            frame++;
            // Drags all over the board and the tray (the replay's own controls stand at the foot), and the board's keys.
            var at = new Vec2(random.Next(0, 1080), random.Next(300, 1650));
            if (frame % 3 == 0) host.Press(at.x, at.y);
            if (frame % 3 == 1) host.Move(at.x + 40, at.y - 300);
            if (frame % 3 == 2) host.Release(at.x + 40, at.y - 300);
            if (frame % 5 == 0) host.PressKey(keys[random.Next(keys.Length)]);
            // A pad that takes boosters, steers and deals, and goes away now and then (which pauses a game in play).
            host.World.Gamepad.Feed(frame % 40 == 0 ? PadState.Disconnected
                : PadState.Holding(frame % 7 == 0 ? PadButtons.X | PadButtons.View | PadButtons.Left | PadButtons.RightShoulder : PadButtons.None));
        }, frames: 60_000);

        Assert.Null(playback.Player.Refusal);
        Assert.True(playback.Player.Ended);
        Assert.Equal(replay.score, playback.Player.Outcome!.score);
    }

    [Theory]
    [InlineData("1 16000000 z", 'r')]
    [InlineData("1 16000000 z|5 90000000 v 1", 'r')]
    [InlineData("1 16000000 z|3 40000000 r|5 90000000 p 0 1 1", 'p')]
    public void A_game_saved_while_paused_goes_on_playing_in_its_recording(string kept, char last)
    {
        using var h = new GameHarness();
        var recorder = h.Parts.Replays.Recorder;
        recorder.Resume((new ReplayRecord { version = ReplayRecord.CurrentVersion, deals = new[] { "Dot:0 Dot:1 Dot:2" }, moves = kept.Split('|'), length = 90_000_000 }, 0, 0));

        Assert.Equal(last, Kind(recorder.MoveAt(recorder.MoveCount - 1)!));
    }

    private static char Kind(string move) => move.Split(' ')[2][0];
}
