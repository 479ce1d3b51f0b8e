using Tessera.Engine;
using Tessera.Engine.UI;

/// <summary>
/// The colour-blind marks switch: a press turns the marks on or off on every tile at once and
/// stores the choice (<see cref="TileMarks.Set"/>); the knob slides as the audio switches' do.
/// </summary>
public class TileMarksSwitchUI : Component
{
    public Button marksBtn = null!;

    protected override void OnFirstFrame()
    {
        marksBtn.RemoveAllListeners();
        marksBtn.AddListener(HandleMarksButtonPress);
        LoadSetting();
    }

    /// <summary>Shows the stored setting: another screen's switch may have changed it.</summary>
    public void LoadSetting() => Slider.SetSliderValueDefault(Value(TileMarks.Shown));

    public void HandleMarksButtonPress()
    {
        bool shown = !TileMarks.Shown;
        TileMarks.Set(shown);
        Slider.HandleButtonPress(Value(shown));
    }

    /// <summary>The slider's value: 0 on, 1 off.</summary>
    private static int Value(bool shown) => shown ? 0 : 1;

    private ButtonAudioSliderAnimation Slider =>
        marksBtn.GetComponent<ButtonAudioSliderAnimation>()
        ?? throw new InvalidOperationException($"The switch '{marksBtn.SceneObject.Name}' has no slider.");
}
