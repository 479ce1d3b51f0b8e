namespace Tessera.Engine.Routines;

/// <summary>What a stepwise routine waits for before its next step: one frame, or seconds of game time.</summary>
public readonly struct Wait
{
    private Wait(float seconds, bool unscaled) { Seconds = seconds; Unscaled = unscaled; }

    /// <summary>Zero for a one-frame wait.</summary>
    public float Seconds { get; }
    public bool Unscaled { get; }

    public static Wait NextFrame => default;
    public static Wait ForSeconds(float seconds) => new(seconds, false);
    public static Wait ForUnscaledSeconds(float seconds) => new(seconds, true);
}
