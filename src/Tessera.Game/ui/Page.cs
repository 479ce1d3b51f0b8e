using Tessera.Engine;
using Tessera.Engine.Audio;
using Tessera.Engine.Routines;
using Tessera.Engine.UI;
using Tessera.Game.Audio;

namespace Tessera.Game.UI;

/// <summary>
/// One screen of the user interface. It is shown and hidden by fading its canvas group, never by
/// switching its object off: a hidden page stays in the scene at alpha 0, not interactable and
/// letting the pointer through.
/// </summary>
public class Page : Component
{
    public CanvasGroup CanvasGroup = null!;
    public float AnimationDuration = 1;
    public float durationExit = 0.5f;
    /// <summary>Hides when another page is pushed over it, and shows again when that page is popped.</summary>
    public bool ExitOnNewPagePush;
    public AudioClip? EntryClip;
    public AudioClip? ExitClip;
    public EventHook? PrePushAction;
    public EventHook? PostPushAction;
    public EventHook? PrePopAction;
    public EventHook? PostPopAction;

    private RoutineHandle soundRoutine;

    /// <summary>The sound routine this page started last; it runs for as long as that clip lasts.</summary>
    public RoutineHandle SoundRoutine => soundRoutine;

    protected override void OnCreate() => CanvasGroup = GetComponent<CanvasGroup>()!;

    public void Enter(bool PlayAudio)
    {
        EventHook.Run(PrePushAction);
        StopFading();
        AnimationHelper.FadeIn(CanvasGroup, AnimationDuration, PostPushAction);
        PlayEntryClip(PlayAudio);
    }

    public void Exit(bool PlayAudio)
    {
        EventHook.Run(PrePopAction);
        StopFading();
        AnimationHelper.FadeOut(CanvasGroup, durationExit, PostPopAction);
        PlayExitClip(PlayAudio);
    }

    /// <summary>
    /// The page's latest transition decides where it ends: a fade still running is stopped, without
    /// its completion hook. Otherwise a page entered and exited at once (a covered page that a pop of
    /// every page passes through) would end at the alpha of the longer fade with the flags of the
    /// later one: drawn on screen, yet deaf to the pointer.
    /// </summary>
    private void StopFading() => World.Tweens.Kill(CanvasGroup);

    public void PlayEntryClip(bool PlayAudio) => PlaySound(PlayAudio, EntryClip);
    public void PlayExitClip(bool PlayAudio) => PlaySound(PlayAudio, ExitClip);

    /// <summary>Plays the clip once on the effects source and lasts as long as the clip.</summary>
    public IEnumerator<Wait> PlayClip(AudioClip clip)
    {
        float length = clip.Length;
        SoundManager.instance!.audioSource.PlayOneShot(clip);
        yield return Wait.ForSeconds(length);
    }

    private void PlaySound(bool playAudio, AudioClip? clip)
    {
        if (!playAudio || clip is null || !Exists(SoundManager.instance) || !Exists(SoundManager.instance.audioSource)) return;
        // A new sound takes over the routine; the one-shot of the last one has started and plays on.
        if (!soundRoutine.IsNone) StopRoutine(soundRoutine);
        soundRoutine = StartRoutine(PlayClip(clip));
    }
}
