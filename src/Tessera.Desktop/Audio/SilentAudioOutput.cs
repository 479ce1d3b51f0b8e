using System.Diagnostics;
using Tessera.Engine.Audio;

namespace Tessera.Desktop.Audio;

/// <summary>The output of a machine without sound: nothing is heard, but voices last as long as their clips.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly Stopwatch clock = Stopwatch.StartNew();

    public IAudioVoice Play(AudioClip clip, float volume, bool loop, bool muted) => new Voice(clock, clip.Length, loop) { Muted = muted };

    /// <summary>Voices keep time by the wall clock, so the frame moves nothing here.</summary>
    public void Advance(float unscaledSeconds) { }

    private sealed class Voice : IAudioVoice
    {
        private readonly Stopwatch clock;
        private readonly double endsAt;
        private readonly bool loop;
        private bool stopped;

        public Voice(Stopwatch clock, float length, bool loop)
        {
            this.clock = clock;
            this.loop = loop;
            endsAt = clock.Elapsed.TotalSeconds + length;
        }

        public bool IsPlaying => !stopped && (loop || clock.Elapsed.TotalSeconds < endsAt);
        public bool Muted { get; set; }
        public void Stop() => stopped = true;
    }
}
