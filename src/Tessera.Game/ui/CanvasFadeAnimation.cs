using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Game.UI;

/// <summary>Fades the canvas group of its object: a flash that fades away by itself, or a plain fade.</summary>
public class CanvasFadeAnimation : Component
{
    /// <summary>Pause between the end of a flash's fade-in and the start of its fade-out.</summary>
    private const float FlashHold = 0.1f;

    public CanvasGroup _canvasGroup = null!;
    public Action? onComplete;
    public float duration;
    public EventHook? onFadeOutEvent;

    protected override void OnCreate() => _canvasGroup = GetComponent<CanvasGroup>()!;

    /// <summary>
    /// Fades to <paramref name="value"/>, runs the callback, then fades back to 0. The callback and
    /// the fade-out's length are read when the fade-in ends, so a later call before then decides both.
    /// </summary>
    public void SetAnimation(float value, float duration, Action? onComplete)
    {
        this.onComplete = onComplete;
        this.duration = duration;
        World.Tweens.Fade(_canvasGroup, value, duration).OnComplete(() =>
        {
            this.onComplete?.Invoke();
            World.Tweens.Fade(_canvasGroup, 0, this.duration).SetDelay(FlashHold);
        });
    }

    /// <summary>Fades to <paramref name="value"/>; a fade to 0 or below runs <see cref="onFadeOutEvent"/> as it starts.</summary>
    public void SetAnimation2(float value, float duration, bool isReverse)
    {
        this.duration = duration;
        World.Tweens.Fade(_canvasGroup, value, duration);
        if (value <= 0) EventHook.Run(onFadeOutEvent);
    }
}
