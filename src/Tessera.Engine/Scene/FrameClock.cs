namespace Tessera.Engine;

/// <summary>
/// Frame time as the host injects it. Scaled time slows with <see cref="TimeScale"/>;
/// unscaled time always follows the wall clock (fades of a paused menu use it).
/// </summary>
public sealed class FrameClock
{
    /// <summary>Longest frame step taken whole, so that a stall cannot throw the game forward.</summary>
    public const float MaxStep = 0.1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// A mark scaled time stops at until it is lifted: a frame that would pass it ends on it, so
    /// something due at that moment happens at it exactly, whatever the length of the frames.
    /// </summary>
    public float? HoldAt { get; set; }

    internal void Advance(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0)) unscaledDelta = 0;
        if (unscaledDelta > MaxStep) unscaledDelta = MaxStep;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        if (HoldAt is { } mark) DeltaTime = Math.Clamp(mark - Time, 0f, DeltaTime);
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
        FrameCount++;
    }
}
