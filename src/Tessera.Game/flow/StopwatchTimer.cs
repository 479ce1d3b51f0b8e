namespace Utilities;

/// <summary>Counts up from 0 without limit while running.</summary>
public sealed class StopwatchTimer : Timer
{
    public StopwatchTimer() : base(0) { }

    public override void Tick(float deltaTime)
    {
        if (IsRunning) Time += deltaTime;
    }

    public void Reset() => Time = 0;

    public float GetTime() => Time;
}
