using Tessera.Engine;
using Tessera.Engine.Rendering;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera.Game.Audio;

/// <summary>
/// Makes a button look like a sliding on/off switch: the knob slides to one end and, once there,
/// the knob and background take the on or off look. The button ignores presses while the knob moves.
/// </summary>
public class ButtonAudioSliderAnimation : Component
{
    public Button button = null!;
    public Image headleImage = null!;
    public Image bgImage = null!;
    public bool isMusic;
    public Sprite? musicOn;
    public Sprite? musicOff;
    public bool isSound;
    public Sprite? SoundOn;
    public Sprite? soundOff;
    public Sprite? bg_On;
    public Sprite? bg_Off;
    public RectTransform header = null!;
    /// <summary>Anchored x of the knob when off.</summary>
    public float startValue;
    /// <summary>Anchored x of the knob when on.</summary>
    public float endValue;
    public float duration;
    public Ease easeType;
    /// <summary>The value shown: 0 on, any other value off.</summary>
    public int sliderValue;

    /// <summary>Locks the button and slides the knob to the end that shows the value.</summary>
    public void HandleButtonPress(int sliderValue)
    {
        button.Interactable = false;
        this.sliderValue = sliderValue;
        // Every value but 0 is off, so the knob stands where the sprites and the audio say it is.
        if (sliderValue != 0) ReverseAnimation();
        else ApplyAnimation();
    }

    public void ApplyAnimation() => SlideKnob(endValue);

    public void ReverseAnimation() => SlideKnob(startValue);

    public void HandleStateMusic(int value)
    {
        headleImage.Sprite = value != 0 ? musicOff : musicOn;
        bgImage.Sprite = value != 0 ? bg_Off : bg_On;
    }

    public void HandleStateSound(int value)
    {
        headleImage.Sprite = value != 0 ? soundOff : SoundOn;
        bgImage.Sprite = value != 0 ? bg_Off : bg_On;
    }

    public void SetSliderValueDefault(int value)
    {
        sliderValue = value;
        HandleButtonPress(value);
    }

    private void SlideKnob(float x)
    {
        var knob = header;
        World.Tweens.To(() => knob.AnchoredPosition.x, v => knob.AnchoredPosition = new Vec2(v, knob.AnchoredPosition.y), x, duration, knob)
            .SetEase(easeType)
            .OnComplete(OnSlideEnd);
    }

    // The look changes only once the knob has arrived.
    private void OnSlideEnd()
    {
        button.Interactable = true;
        if (isMusic) HandleStateMusic(sliderValue);
        if (isSound) HandleStateSound(sliderValue);
    }

    /// <summary>The slider of a switch's button; a switch without one is a fault of the scene.</summary>
    public static ButtonAudioSliderAnimation Of(Button button) =>
        button.GetComponent<ButtonAudioSliderAnimation>()
        ?? throw new InvalidOperationException($"The switch '{button.SceneObject.Name}' has no slider.");
}
