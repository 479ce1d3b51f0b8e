using Tessera.Engine;
using Tessera.Engine.UI;
using Tessera.Game.Audio;

namespace Tessera.Game.UI;

/// <summary>The settings popup: music, sound, colour-blind marks and reduce motion switches, quit, and close.</summary>
public class SettingsUI : Component
{
    public HUDManager hudManager = null!;
    public AudioSettingsUI audioSettingsUI = null!;
    public SceneObject popupSetting = null!;
    public Button cancelBtn = null!;
    /// <summary>Every switch of the card, the audio ones among them.</summary>
    public SettingSwitches switches = null!;
    /// <summary>Names the language in its own words; a press goes on to the next one.</summary>
    public Button? languageBtn;

    protected override void OnFirstFrame() => audioSettingsUI.AddListener();

    /// <summary>
    /// Slides the frame in. The switches show the stored record each time: the pause popup may have
    /// changed it since, and a switch showing a stale value would take its first press for nothing.
    /// </summary>
    public void Show()
    {
        switches.LoadSettings();
        popupSetting.GetComponent<PanelMovingAnimation>()!.SlideIn();
    }

    public void Hide()
    {
        popupSetting.GetComponent<PanelMovingAnimation>()!.SlideOut(false);
        hudManager.PopAllPages();
    }

    public void HandleQuitButtonPress() => World.Application.Quit();

    public void HandleCancelButtonPress() => Hide();
}
