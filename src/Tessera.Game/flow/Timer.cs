namespace Utilities;

/// <summary>
/// A timer driven by its owner: <see cref="Tick"/> once a frame with the frame's time in seconds.
/// <see cref="OnTimerStart"/> runs when a stopped timer starts, <see cref="OnTimerStop"/> when a
/// running one stops; pausing and resuming call neither.
/// </summary>
public abstract class Timer
{
    protected float initialTime;

    public Action OnTimerStart = delegate { };
    public Action OnTimerStop = delegate { };

    protected Timer(float value)
    {
        initialTime = value;
        IsRunning = false;
    }

    public float Time { get; set; }
    public bool IsRunning { get; protected set; }

    /// <summary>The reading over the length; a length of 0 gives infinity or NaN, as the division does.</summary>
    public float Progress => Time / initialTime;

    public void Start()
    {
        Time = initialTime;
        if (IsRunning) return;
        IsRunning = true;
        OnTimerStart.Invoke();
    }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        OnTimerStop.Invoke();
    }

    public void Resume() => IsRunning = true;
    public void Pause() => IsRunning = false;

    public abstract void Tick(float deltaTime);
}
