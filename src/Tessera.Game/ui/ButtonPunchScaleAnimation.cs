using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera.Game.UI;

/// <summary>
/// A punch that locks its button until it has played, on unscaled time, and an endless pulse that
/// grows and shrinks the object to draw the eye.
/// </summary>
public class ButtonPunchScaleAnimation : Component
{
    public RectTransform rect_btn = null!;
    public WorldPoint punch;
    public float duration = 0.2f;
    public int vibrato = 1;
    public float elasticity = 1;
    public Ease easeType = Ease.OutBack;
    /// <summary>Whether the button is made interactable again after the punch; false locks it after its first press.</summary>
    public bool activeButton = true;
    /// <summary>Whether the pulse starts when the component is created.</summary>
    public bool loop;
    public EventHook? OnPointerDownEvent;

    protected override void OnCreate()
    {
        if (loop) PlayScaleEffect();
    }

    private bool settling;

    /// <summary>Starts a pulse that never ends by itself; each half takes <see cref="duration"/>.</summary>
    public void PlayScaleEffect()
    {
        settling = false;
        Beat();
    }

    /// <summary>Lets the pulse finish the beat it is in and then rest at full size.</summary>
    public void SettlePulse() => settling = true;

    private void Beat()
    {
        // With motion reduced the pulse stands still at full size; the settling and stopping stay as they are.
        if (CalmMotion.IsReduced(World)) return;
        World.Tweens.Scale(Transform, WorldPoint.One + punch, duration)
            .SetEase(Ease.InOutQuad)
            .OnComplete(ReverseScaleEffect);
    }

    private void ReverseScaleEffect()
    {
        World.Tweens.Scale(Transform, WorldPoint.One, duration)
            .SetEase(Ease.InOutQuad)
            .OnComplete(() =>
            {
                if (!settling) Beat();
            });
    }

    public void ApplyAnimation()
    {
        var button = OwnButton();
        button.Interactable = false;
        // Reduced motion keeps the punch's time, so the button unlocks when it always did.
        var punching = CalmMotion.IsReduced(World)
            ? CalmMotion.Hold(rect_btn.Transform, duration)
            : World.Tweens.PunchScale(rect_btn.Transform, punch, duration, vibrato, elasticity).SetEase(easeType);
        punching.SetUnscaled()
            .OnComplete(() =>
            {
                if (activeButton) button.Interactable = true;
                World.Tweens.Kill(rect_btn);
            });
        EventHook.Run(OnPointerDownEvent);
    }

    private Button OwnButton() =>
        GetComponent<Button>() ?? throw new InvalidOperationException($"'{SceneObject.Name}' has a punch but no button.");
}
