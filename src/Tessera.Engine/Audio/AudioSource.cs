namespace Tessera.Engine.Audio;

/// <summary>
/// Plays clips on the world's output. One-shots layer over whatever plays; muting silences what
/// already plays as well as what starts later; disabling the component stops its sounds.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<IAudioVoice> voices = new();
    private IAudioVoice? main;
    private bool mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1;
    public bool PlayOnEnable { get; set; }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            foreach (var v in voices) v.Muted = value;
        }
    }

    public bool IsPlaying => main is { IsPlaying: true };

    /// <summary>Plays <see cref="Clip"/> from the start, replacing what this source played with <see cref="Play"/>.</summary>
    public void Play()
    {
        if (!IsLive || Clip is null) return;
        main?.Stop();
        main = Start(Clip, Loop);
    }

    /// <summary>Plays a clip once over whatever plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1)
    {
        if (!IsLive || clip is null) return;
        Start(clip, false, volumeScale);
    }

    public void Stop()
    {
        main?.Stop();
        main = null;
    }

    private IAudioVoice Start(AudioClip clip, bool loop, float volumeScale = 1)
    {
        voices.RemoveAll(v => !v.IsPlaying);
        var voice = World.Audio.Play(clip, Volume * volumeScale, loop, mute);
        voices.Add(voice);
        return voice;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        foreach (var v in voices) v.Stop();
        voices.Clear();
        main = null;
    }
}
