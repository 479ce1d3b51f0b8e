using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Game.UI;

/// <summary>
/// A popup that enters and exits by a configured mode: a slide in a direction, a zoom, or a fade
/// of the canvas group on its own object.
/// </summary>
public class PopupAnimationUtils : Component
{
    public RectTransform rectTransform = null!;
    public float durationEnter = 1;
    public EntryMode EntryMode;
    public Direction EntryDirection;
    public float durationExit = 1;
    public EntryMode ExitMode;
    public Direction ExitDirection;
    public EventHook? OnEnterEvent;
    public EventHook? OnExitEvent;

    protected override void OnCreate() => rectTransform = GetComponent<RectTransform>()!;

    /// <summary>Snaps any running animation of the popup to its end, without its hook, then enters.</summary>
    public void Enter(bool isPlayAudio)
    {
        FinishRunning();
        switch (EntryMode)
        {
            case EntryMode.SLIDE: AnimationHelper.SlideIn(rectTransform, EntryDirection, durationEnter, OnEnterEvent); break;
            case EntryMode.ZOOM: AnimationHelper.ZoomIn(rectTransform, durationEnter, OnEnterEvent); break;
            case EntryMode.FADE: FadeIn(); break;
        }
    }

    /// <summary>Snaps any running animation of the popup to its end, without its hook, then exits.</summary>
    public void Exit(bool isPlayAudio)
    {
        FinishRunning();
        switch (ExitMode)
        {
            case EntryMode.SLIDE: AnimationHelper.SlideOut(rectTransform, ExitDirection, durationExit, OnExitEvent); break;
            case EntryMode.ZOOM: AnimationHelper.ZoomOut(rectTransform, durationExit, OnExitEvent); break;
            case EntryMode.FADE: FadeOut(); break;
        }
    }

    private void FinishRunning()
    {
        World.Tweens.Complete(rectTransform);
        if (GetComponent<CanvasGroup>() is { } group) World.Tweens.Complete(group);
    }

    // A fading popup starts from transparent, as a slide starts off screen and a zoom from nothing.
    // Without a canvas group there is nothing to fade: the popup counts as entered at once.
    private void FadeIn()
    {
        if (GetComponent<CanvasGroup>() is not { } group) { EventHook.Run(OnEnterEvent); return; }
        group.Alpha = 0;
        AnimationHelper.FadeIn(group, durationEnter, OnEnterEvent);
    }

    private void FadeOut()
    {
        if (GetComponent<CanvasGroup>() is not { } group) { EventHook.Run(OnExitEvent); return; }
        AnimationHelper.FadeOut(group, durationExit, OnExitEvent);
    }
}
