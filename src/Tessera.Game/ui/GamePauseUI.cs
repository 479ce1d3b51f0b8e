using Framework.Observer;
using Tessera.Engine;
using Tessera.Engine.UI;
using Tessera.Game.Audio;
using Tessera.Game.Flow;

namespace Tessera.Game.UI;

/// <summary>The pause popup over the game panel: continue, home, replay, the audio switches, the colour-blind marks switch and the reduce motion switch. Not a page of the stack.</summary>
public class GamePauseUI : Component
{
    public CanvasGroup canvasGroup = null!;
    public SceneObject popupUI = null!;
    public AudioSettingsUI audioSettingsUI = null!;
    /// <summary>Every switch of the popup, the audio ones among them.</summary>
    public SettingSwitches switches = null!;
    public Button relayBtn = null!;
    public Button continueBtn = null!;
    public Button homeBtn = null!;
    public float duration;
    public EventHook? OnRelayGameEvent;
    public EventHook? OnContinueEvent;
    public EventHook? OnHomeEvent;

    protected override void OnFirstFrame()
    {
        relayBtn.RemoveAllListeners();
        relayBtn.AddListener(HandleRelayButtonPress);
        audioSettingsUI.LoadSettings();
        audioSettingsUI.AddListener();
    }

    public void Show()
    {
        SoundManager.instance?.PlayPopupEnter();
        switches.LoadSettings();
        // A continue still fading out would end on the reopened popup: hide it and let the game go on.
        World.Tweens.Kill(canvasGroup);
        AnimationHelper.FadeIn(canvasGroup, duration, null);
        Slide.SlideIn();
    }

    public void HandleContinueButtonPress()
    {
        AnimationHelper.FadeOut(canvasGroup, duration, OnContinueEvent);
        Slide.SlideOut(true);
    }

    /// <summary>The game has left its pause some other way: the popup goes without running a hook.</summary>
    public void Close()
    {
        if (!canvasGroup.Interactable) return;
        AnimationHelper.FadeOut(canvasGroup, duration, null);
        Slide.SlideOut(true);
    }

    /// <summary>Only the group fades; the frame stays where it is.</summary>
    public void HandleHomeButtonPress()
    {
        AnimationHelper.FadeOut(canvasGroup, duration, OnHomeEvent);
        GameManager.instance.GameHome();
        this.PostEvent(EventID.OnMainMenuUI);
    }

    /// <summary>Changes the screen only; the hook sets up the new game.</summary>
    private void HandleRelayButtonPress()
    {
        AnimationHelper.FadeOut(canvasGroup, duration, OnRelayGameEvent);
        this.PostEvent(EventID.OnGamePlayUI);
    }

    private PanelMovingAnimation Slide => popupUI.GetComponent<PanelMovingAnimation>()!;
}
