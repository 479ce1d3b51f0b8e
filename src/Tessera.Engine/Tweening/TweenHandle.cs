namespace Tessera.Engine.Tweening;

/// <summary>
/// Names one tween and sets it up fluently. A handle to a tween that has ended does nothing,
/// even when the pooled tween behind it has been reused.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? tween;
    private readonly int version;
    private readonly TweenEngine? engine;

    internal TweenHandle(TweenEngine engine, Tween tween)
    {
        this.engine = engine;
        this.tween = tween;
        version = tween.Version;
    }

    private Tween? Live => tween is not null && tween.Version == version && !tween.Dead ? tween : null;

    public bool IsActive => Live is not null;

    public TweenHandle SetEase(Ease ease) { if (Live is { } t) t.Ease = ease; return this; }
    public TweenHandle SetDelay(float seconds) { if (Live is { } t) t.Delay = MathF.Max(0, seconds); return this; }

    /// <summary>How many times the tween runs; −1 runs it without end.</summary>
    public TweenHandle SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } t) { t.Loops = loops < 0 ? -1 : Math.Max(1, loops); t.LoopType = type; }
        return this;
    }

    /// <summary>Runs on unscaled time, unaffected by the time scale.</summary>
    public TweenHandle SetUnscaled(bool unscaled = true) { if (Live is { } t) t.Unscaled = unscaled; return this; }

    public TweenHandle OnComplete(Action? callback) { if (Live is { } t) t.OnComplete = callback; return this; }

    /// <summary>Stops where it is; the completion callback does not run.</summary>
    public void Kill() { if (Live is { } t) engine!.KillTween(t); }

    /// <summary>Jumps to the end value; the completion callback does not run.</summary>
    public void Complete() { if (Live is { } t) engine!.CompleteTween(t); }
}
