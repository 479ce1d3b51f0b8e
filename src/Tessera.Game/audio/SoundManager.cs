using Tessera.Engine;
using Tessera.Engine.Audio;

namespace Tessera.Game.Audio;

/// <summary>Plays the short effects, each as a one-shot over whatever plays, on one shared source.</summary>
public class SoundManager : Component
{
    private static readonly WorldLocal<SoundManager> perWorld = new();
    public static SoundManager? instance { get => perWorld.Value; set => perWorld.Value = value; }

    public AudioClip? click;
    public AudioClip? match;
    public AudioClip? boosterClick;
    public AudioClip? roll;
    public AudioClip? newScore;
    public AudioClip? boomb;
    public AudioClip? popupIn;
    /// <summary>Combo sounds by combo size: one or less, two, three and more.</summary>
    public AudioClip?[] combos = Array.Empty<AudioClip?>();
    public AudioSource audioSource = null!;

    protected override void OnCreate()
    {
        // The first stays; one left over from a scene that is gone counts as none.
        if (!Exists(instance)) instance = this;
        audioSource = GetComponent<AudioSource>()!;
    }

    public void PlayClick() => audioSource.PlayOneShot(click);
    public void PlayMatch() => audioSource.PlayOneShot(match);

    public void PlayCombo(int comboIndex)
    {
        int index = comboIndex <= 1 ? 0 : comboIndex == 2 ? 1 : 2;
        audioSource.PlayOneShot(combos[index]);
    }

    public void PlayBoosterClick() => audioSource.PlayOneShot(boosterClick);
    public void PlayRoll() => audioSource.PlayOneShot(roll);
    public void PlayNewScore() => audioSource.PlayOneShot(newScore);
    public void PlayBoomb() => audioSource.PlayOneShot(boomb);
    public void PlayPopupEnter() => audioSource.PlayOneShot(popupIn);

    /// <summary>0 is on; any other value silences every effect, those already playing included.</summary>
    public void ChangeMuteAudio(int value) => audioSource.Mute = value != 0;
}
