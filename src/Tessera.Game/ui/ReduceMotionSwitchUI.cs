using Tessera.Engine;
using Tessera.Engine.UI;

/// <summary>
/// The reduce motion switch: a press puts the setting in force for every animation that starts
/// from then on and stores it (<see cref="ReducedMotion.Set"/>); the knob slides as the other switches' do.
/// </summary>
public class ReduceMotionSwitchUI : Component
{
    public Button motionBtn = null!;

    protected override void OnFirstFrame()
    {
        motionBtn.RemoveAllListeners();
        motionBtn.AddListener(HandleMotionButtonPress);
        LoadSetting();
    }

    /// <summary>Shows the stored setting: another screen's switch may have changed it.</summary>
    public void LoadSetting() => Slider.SetSliderValueDefault(Value(ReducedMotion.For(World).IsOn));

    public void HandleMotionButtonPress()
    {
        var motion = ReducedMotion.For(World);
        motion.Set(!motion.IsOn);
        Slider.HandleButtonPress(Value(motion.IsOn));
    }

    /// <summary>The slider's value: 0 on, 1 off.</summary>
    private static int Value(bool reduced) => reduced ? 0 : 1;

    private ButtonAudioSliderAnimation Slider =>
        motionBtn.GetComponent<ButtonAudioSliderAnimation>()
        ?? throw new InvalidOperationException($"The switch '{motionBtn.SceneObject.Name}' has no slider.");
}
