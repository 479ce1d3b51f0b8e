using Tessera.Engine.Audio;
using Tessera.Engine.Input;
using Tessera.Engine.Services;

namespace Tessera.Engine.Hosting;

/// <summary>
/// Runs a world without a window: a fixed frame time, a scripted pointer in screen points,
/// a recording audio output, a scripted advertisement host and a captured log.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(int? seed = 1, string? dataDirectory = null, float frameTime = DefaultFrameTime, RecordLayout? records = null)
    {
        FrameTime = frameTime;
        World = new World(new WorldOptions
        {
            Seed = seed,
            AudioOutput = Audio,
            Ads = Ads,
            DataDirectory = dataDirectory,
            Records = records,
            LogSinks = new ILogSink[] { Log },
        });
    }

    public World World { get; }
    public float FrameTime { get; }
    public CaptureLogSink Log { get; } = new();
    public RecordingAudioOutput Audio { get; } = new();
    public ScriptedAdHost Ads { get; } = new();

    /// <summary>Adds a scene to the build list and loads it at once.</summary>
    public Scene Load(string name, Action<Scene> compose)
    {
        int index = World.Scenes.AddToBuild(name, compose);
        return World.Scenes.LoadNow(index);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameTime);
    }

    /// <summary>Steps whole frames until at least the given game time has passed.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f)));

    public void Press(float x, float y) => World.Pointer.Press(new Vec2(x, y));
    public void Move(float x, float y) => World.Pointer.MoveTo(new Vec2(x, y));
    public void Release(float x, float y) => World.Pointer.Release(new Vec2(x, y));
    public void PressKey(Key key, bool shift = false) => World.Keys.Press(key, shift);

    /// <summary>A connected pad's button pressed for one frame and let go in the next, as a quick press is read.</summary>
    public void TapPad(PadButtons button)
    {
        World.Gamepad.Feed(PadState.Holding(button));
        Step();
        World.Gamepad.Feed(PadState.Holding(PadButtons.None));
    }

    /// <summary>Presses at one screen point, moves in steps (a frame each) to another, and releases there.</summary>
    public void Drag(Vec2 from, Vec2 to, int steps = 10)
    {
        Press(from.x, from.y);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            var p = Vec2.Lerp(from, to, i / (float)steps);
            Move(p.x, p.y);
            Step();
        }
        Release(to.x, to.y);
        Step();
    }
}
