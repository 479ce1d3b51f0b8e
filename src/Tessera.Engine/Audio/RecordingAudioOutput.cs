namespace Tessera.Engine.Audio;

/// <summary>The output of headless runs: remembers every sound started, and plays out in step with the clock.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public sealed class Voice : IAudioVoice
    {
        private readonly Func<float> clock;
        private readonly float startedAt;
        private bool stopped;

        internal Voice(AudioClip clip, float volume, bool loop, bool muted, Func<float> clock)
        {
            Clip = clip; Volume = volume; Loop = loop; Muted = muted;
            this.clock = clock;
            startedAt = clock();
        }

        public AudioClip Clip { get; }
        public float Volume { get; }
        public bool Loop { get; }
        public bool Muted { get; set; }
        public bool IsPlaying => !stopped && (Loop || clock() - startedAt < Clip.Length);
        public void Stop() => stopped = true;
    }

    private readonly List<Voice> played = new();
    private float time;

    public IReadOnlyList<Voice> Played => played;

    /// <summary>Names of the clips started, in order.</summary>
    public IEnumerable<string> ClipNames => played.Select(v => v.Clip.Name);

    /// <summary>Moves the output's clock; the host calls it with the frame time.</summary>
    public void Advance(float seconds) => time += seconds;

    public IAudioVoice Play(AudioClip clip, float volume, bool loop, bool muted)
    {
        var voice = new Voice(clip, volume, loop, muted, () => time);
        played.Add(voice);
        return voice;
    }

    public void Clear() => played.Clear();
}
