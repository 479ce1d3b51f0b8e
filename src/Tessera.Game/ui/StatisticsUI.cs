using Tessera.Engine;
using Tessera.Engine.UI;
using Tessera.Game.Flow;

namespace Tessera.Game.UI;

/// <summary>
/// The statistics page over the main menu: the figures, a reset button that first asks "Reset
/// statistics?", and close. The question lies over the page; its no (or a back request) leaves the
/// figures as they were, its yes sets them all back to zero.
/// </summary>
public class StatisticsUI : Component
{
    public const float ConfirmFade = 0.2f;

    public HUDManager hudManager = null!;
    public SceneObject popupStatistics = null!;
    public StatisticsPanel panel = null!;
    public Button resetBtn = null!;
    public Button cancelBtn = null!;
    /// <summary>The question's layer: hidden and deaf until reset is pressed.</summary>
    public CanvasGroup confirmGroup = null!;
    public Button confirmYesBtn = null!;
    public Button confirmNoBtn = null!;

    protected override void OnFirstFrame()
    {
        resetBtn.RemoveAllListeners();
        resetBtn.AddListener(HandleResetButtonPress);
        cancelBtn.RemoveAllListeners();
        cancelBtn.AddListener(HandleCancelButtonPress);
        confirmYesBtn.RemoveAllListeners();
        confirmYesBtn.AddListener(HandleConfirmYesPress);
        confirmNoBtn.RemoveAllListeners();
        confirmNoBtn.AddListener(HandleConfirmNoPress);
    }

    /// <summary>The figures as stored now (a game may have ended since the page was last open), the question closed, the frame sliding in.</summary>
    public void Show()
    {
        panel.Refresh();
        HideConfirm(0);
        popupStatistics.GetComponent<PanelMovingAnimation>()!.SlideIn();
    }

    public void Hide()
    {
        HideConfirm(ConfirmFade);
        popupStatistics.GetComponent<PanelMovingAnimation>()!.SlideOut(false);
        hudManager.PopAllPages();
    }

    /// <summary>Whether the question is up and answering.</summary>
    public bool ConfirmOpen => confirmGroup.Interactable;

    public void HandleResetButtonPress()
    {
        if (ConfirmOpen) return;
        AnimationHelper.FadeIn(confirmGroup, ConfirmFade, null);
    }

    public void HandleConfirmYesPress()
    {
        if (!ConfirmOpen) return;
        Statistics.Reset();
        panel.Refresh();
        HideConfirm(ConfirmFade);
    }

    public void HandleConfirmNoPress() => HideConfirm(ConfirmFade);

    public void HandleCancelButtonPress() => Hide();

    private void HideConfirm(float duration)
    {
        if (duration <= 0)
        {
            World.Tweens.Kill(confirmGroup);
            (confirmGroup.Alpha, confirmGroup.Interactable, confirmGroup.BlocksPointer) = (0, false, false);
            return;
        }
        if (confirmGroup.Interactable || confirmGroup.Alpha > 0) AnimationHelper.FadeOut(confirmGroup, duration, null);
    }
}
