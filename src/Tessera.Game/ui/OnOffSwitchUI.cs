using Tessera.Engine;
using Tessera.Engine.UI;
using Tessera.Game.Audio;

namespace Tessera.Game.UI;

/// <summary>
/// The switch of one stored on/off setting: a press turns the setting over, puts it in force and
/// stores it, and the knob slides as the audio switches' do.
/// </summary>
public abstract class OnOffSwitchUI : Component
{
    /// <summary>The switch's button, which carries its slider.</summary>
    protected abstract Button SwitchButton { get; }

    protected abstract bool IsOn { get; }

    /// <summary>Puts the setting in force and stores it.</summary>
    protected abstract void Set(bool on);

    protected override void OnFirstFrame()
    {
        SwitchButton.RemoveAllListeners();
        SwitchButton.AddListener(HandleButtonPress);
        LoadSetting();
    }

    /// <summary>Shows the stored setting: another screen's switch may have changed it.</summary>
    public void LoadSetting() => Slider.SetSliderValueDefault(Value(IsOn));

    public void HandleButtonPress()
    {
        Set(!IsOn);
        Slider.HandleButtonPress(Value(IsOn));
    }

    /// <summary>The slider's value: 0 on, 1 off.</summary>
    private static int Value(bool on) => on ? 0 : 1;

    private ButtonAudioSliderAnimation Slider => ButtonAudioSliderAnimation.Of(SwitchButton);
}
