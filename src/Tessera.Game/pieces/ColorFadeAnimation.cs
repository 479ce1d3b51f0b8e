/*
 * Keeps a colour, a duration and a callback until ApplyAnimation starts the fade with them, so
 * SetAnimation has to be called first.
 */
using Tessera.Engine;
using Tessera.Engine.Rendering;

namespace Tessera.Game.Pieces;

/// <summary>Fades a sprite's colour; set up first, started later.</summary>
public class ColorFadeAnimation : Component
{
    public SpriteRenderer? spriteRenderer;
    private Rgba _endValue;
    private float _duration;
    private Action? onComplete;

    protected override void OnCreate() => spriteRenderer = GetComponent<SpriteRenderer>();

    public void SetAnimation(Rgba endvalue, float duration, Action? OnComlete)
    {
        _endValue = endvalue;
        _duration = duration;
        onComplete = OnComlete;
    }

    public void ApplyAnimation()
    {
        var target = spriteRenderer!;
        // The callback field is read when the tween ends, so a SetAnimation call during the fade
        // replaces it.
        World.Tweens.Color(target, _endValue, _duration).OnComplete(() =>
        {
            onComplete?.Invoke();
            World.Tweens.Kill(target);
        });
    }
}
