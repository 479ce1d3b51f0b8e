namespace Tessera.Engine.Audio;

/// <summary>
/// The output of headless runs: remembers every sound started, and plays out in step with the clock
/// (the world that plays through it moves the clock each frame by the unscaled frame time).
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    /// <summary>Stands for a machine without a sound device (what the window's output reports when it found none).</summary>
    public bool NoDevice { get; set; }

    public sealed class Voice : IAudioVoice
    {
        private readonly RecordingAudioOutput output;
        private float? stoppedAt;

        internal Voice(RecordingAudioOutput output, AudioClip clip, float volume, bool loop, bool muted)
        {
            this.output = output;
            Clip = clip; Volume = volume; Loop = loop; Muted = muted;
            StartedAt = output.time;
        }

        public AudioClip Clip { get; }
        public float Volume { get; }
        public bool Loop { get; }
        public bool Muted { get; set; }

        /// <summary>The output's clock when the voice started.</summary>
        public float StartedAt { get; }

        public bool IsPlaying => stoppedAt is null && (Loop || output.time - StartedAt < Clip.Length);

        /// <summary>Playing and not muted: what a listener would hear now.</summary>
        public bool IsAudible => IsPlaying && !Muted && Volume > 0;

        public void Stop() { if (IsPlaying) stoppedAt = output.time; }
    }

    private readonly List<Voice> played = new();
    private float time;

    public IReadOnlyList<Voice> Played => played;

    /// <summary>Names of the clips started, in order (muted ones included).</summary>
    public IEnumerable<string> ClipNames => played.Select(v => v.Clip.Name);

    /// <summary>The output's clock, in seconds.</summary>
    public float Time => time;

    /// <summary>Moves the output's clock; a world that plays through this output calls it every frame.</summary>
    public void Advance(float unscaledSeconds) { if (unscaledSeconds > 0) time += unscaledSeconds; }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop, bool muted)
    {
        var voice = new Voice(this, clip, volume, loop, muted);
        played.Add(voice);
        return voice;
    }

    public void Clear() => played.Clear();
}
