namespace Tessera.Engine;

/// <summary>
/// Frame time as the host injects it. Scaled time slows with <see cref="TimeScale"/>;
/// unscaled time always follows the wall clock (fades of a paused menu use it). Both are counted
/// in whole ticks (nanoseconds), so time never stops advancing however long a world runs, and
/// the same frames add up to the same time at any frame rate.
/// </summary>
public sealed class FrameClock
{
    public const long TicksPerSecond = 1_000_000_000;

    /// <summary>Longest frame step taken whole, so that a stall cannot throw the game forward.</summary>
    public const float MaxStep = 0.1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled time since the world began, in ticks.</summary>
    public long Ticks { get; private set; }
    public long UnscaledTicks { get; private set; }
    /// <summary>Scaled time in seconds, for what needs no more than a float's precision (animation).</summary>
    public float Time => Ticks / (float)TicksPerSecond;
    public float UnscaledTime => UnscaledTicks / (float)TicksPerSecond;
    public int FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// A mark in ticks that scaled time stops at until it is lifted: a frame that would pass it ends
    /// on it, so something due at that moment happens at it exactly, whatever the length of the frames.
    /// </summary>
    public long? HoldAt { get; set; }

    /// <summary>
    /// A length of time given in seconds (a delay, a window), to the microsecond: a float's last
    /// bits are noise, so 0.3f is 0.3 s exactly, whatever its binary form.
    /// </summary>
    public static long ToTicks(double seconds) => (long)Math.Round(seconds * 1e6) * (TicksPerSecond / 1_000_000);

    /// <summary>A frame's step, to the tick: steps add up to the frames' own sum, with no rounding to gather.</summary>
    private static long StepTicks(double seconds) => (long)Math.Round(seconds * TicksPerSecond);

    internal void Advance(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0)) unscaledDelta = 0;
        if (unscaledDelta > MaxStep) unscaledDelta = MaxStep;
        long unscaled = StepTicks(unscaledDelta);
        long scaled = StepTicks((double)unscaledDelta * Math.Max(0f, TimeScale));
        if (HoldAt is { } mark) scaled = Math.Clamp(mark - Ticks, 0, scaled);
        UnscaledDeltaTime = unscaled / (float)TicksPerSecond;
        DeltaTime = scaled / (float)TicksPerSecond;
        UnscaledTicks += unscaled;
        Ticks += scaled;
        FrameCount++;
    }
}
