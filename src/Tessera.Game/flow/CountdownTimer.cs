namespace Utilities;

/// <summary>Counts down from its length and stops itself in the frame the reading reaches 0; the reading may end below 0.</summary>
public sealed class CountdownTimer : Timer
{
    public CountdownTimer(float value) : base(value) { }

    public bool IsFinished => Time <= 0;

    public override void Tick(float deltaTime)
    {
        if (!IsRunning) return;
        if (Time > 0) Time -= deltaTime;
        if (Time <= 0) Stop();
    }

    public void Reset() => Time = initialTime;

    public void Reset(float newTime)
    {
        initialTime = newTime;
        Time = newTime;
    }
}
