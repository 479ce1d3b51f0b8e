using Tessera.Engine.Hosting;
using Tessera.Game.Scenes;

namespace Tessera.Game.Replay;

/// <summary>
/// Plays a replay through to its end in a world of its own, with no window and no data kept, as
/// fast as the machine goes: what tells a replay whose moves are impossible on the board they
/// build, or whose end differs from the recorded one, before it is shown to anyone.
/// </summary>
public static class ReplayCheck
{
    /// <summary>The check's frame: the clock holds at every move, so a long frame plays the same game, faster.</summary>
    public const float FrameTime = 0.1f;

    /// <summary>Frames the game may run past its recorded length (the end title, the offer) before the check gives up.</summary>
    private const int SpareFrames = 1200;

    /// <summary>
    /// The most frames a check plays, whatever the file says of its times: a few seconds of work,
    /// far beyond any game played (the waits between moves go by fast, up to half a second a frame).
    /// </summary>
    public const long MaxFrames = 200_000;

    /// <summary>Why the replay cannot be watched, in one line, or none when it plays to its recorded end.</summary>
    public static string? Verify(ReplayRecord replay) => Play(replay, out _);

    /// <summary>Plays the replay; <paramref name="played"/> is what the playback itself recorded.</summary>
    public static string? Play(ReplayRecord replay, out ReplayRecord? played, float frameTime = FrameTime)
    {
        var host = new HeadlessHost(seed: 1, dataDirectory: null, frameTime);
        try
        {
            GameParts parts = null!;
            host.Load(GameScene.Name, scene => parts = GameScene.Compose(scene));
            host.Step(2);
            var player = parts.Replays.Player;
            player.Play(replay);
            long limit = Math.Min(MaxFrames, (long)Math.Min(MaxFrames, ReplayReader.LengthInTicks(replay) / (double)Tessera.Engine.FrameClock.TicksPerSecond / frameTime) + SpareFrames + 4L * replay.moves.Length);
            for (long frame = 0; frame < limit && !player.Ended && player.Refusal is null; frame++) host.Step();
            played = player.Outcome ?? parts.Replays.Recorder.Current;
            if (player.Refusal is { } refusal) return refusal;
            return player.Ended ? null : ReplayTexts.Damaged("it never comes to its end");
        }
        finally
        {
            host.World.Shutdown();
        }
    }
}
