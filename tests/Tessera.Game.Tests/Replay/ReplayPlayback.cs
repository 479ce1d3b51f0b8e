using Tessera.Engine;
using Tessera.Engine.Hosting;

namespace Tessera.Game.Tests.Replay;

/// <summary>A replay played in a headless game scene of its own, stopped at its end (or its refusal) before it is left.</summary>
public sealed class ReplayPlayback : IDisposable
{
    public ReplayPlayback(string? dataDirectory = null, float frameTime = ReplayCheck.FrameTime)
    {
        Host = new HeadlessHost(seed: 3, dataDirectory, frameTime, GameRecordLayout.Instance);
        Host.Load(GameScene.Name, scene => Parts = GameScene.Compose(scene));
        Host.Step(2);
    }

    public HeadlessHost Host { get; }
    public GameParts Parts { get; private set; } = null!;
    public World World => Host.World;
    public ReplayPlayer Player => Parts.Replays.Player;

    /// <summary>Plays the replay until it ends or stops; <paramref name="everyFrame"/> runs before each frame.</summary>
    public void PlayThrough(ReplayRecord replay, Action? everyFrame = null, int frames = 20_000, int speed = 1)
    {
        Player.Play(replay);
        Player.SetSpeed(speed);
        for (int i = 0; i < frames && !Player.Ended && Player.Refusal is null; i++)
        {
            everyFrame?.Invoke();
            Host.Step();
        }
    }

    public void Dispose() => World.Shutdown();
}
