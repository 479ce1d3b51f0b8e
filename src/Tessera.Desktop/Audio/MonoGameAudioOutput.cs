using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Audio;
using Tessera.Engine.Audio;
using Tessera.Engine.Services;

namespace Tessera.Desktop.Audio;

/// <summary>
/// Plays the engine's clips through MonoGame's sound effects: each play is its own instance, so
/// one-shots layer; a muted voice keeps playing at zero volume, so unmuting music resumes in
/// place. When no device can be opened, or one fails later, it falls back to silence and says
/// so once in the log.
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput, IDisposable
{
    private readonly DebugLog log;
    private readonly ConditionalWeakTable<AudioClip, SoundEffect> effects = new();
    private readonly List<Voice> voices = new();
    private readonly SilentAudioOutput silence = new();
    private bool failed;

    private MonoGameAudioOutput(DebugLog log, bool muted)
    {
        this.log = log;
        Muted = muted;
    }

    /// <summary>Everything plays at zero volume (the command line's mute).</summary>
    public bool Muted { get; }

    /// <summary>Silent for want of a device, not by the command line's mute.</summary>
    public bool NoDevice => failed && !Muted;

    /// <summary>Opens the audio device; without one the output is silent from the start.</summary>
    public static MonoGameAudioOutput Open(DebugLog log, bool muted) => Open(log, muted, OpenDevice());

    /// <summary>
    /// The output of a muted run: no device is opened at all, so nothing of the sound system
    /// (nor its complaints about a missing card) is touched, and nothing is said in the log.
    /// </summary>
    public static MonoGameAudioOutput Unopened(DebugLog log) => new(log, muted: true) { failed = true };

    /// <summary>The output for a device opened beforehand by <see cref="OpenDevice"/>, which gave <paramref name="failure"/>.</summary>
    public static MonoGameAudioOutput Open(DebugLog log, bool muted, Exception? failure)
    {
        var output = new MonoGameAudioOutput(log, muted);
        if (failure is not null) output.Fail(failure);
        return output;
    }

    /// <summary>
    /// Opens the framework's audio device with a silent probe; gives why it could not be opened,
    /// or none. The window opens it on a worker while SDL sets up the window.
    /// </summary>
    public static Exception? OpenDevice()
    {
        AlsaErrorSilencer.Install();
        try
        {
            using var probe = new SoundEffect(new byte[64], 44100, AudioChannels.Mono);
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop, bool muted)
    {
        if (failed) return silence.Play(clip, volume, loop, muted);
        try
        {
            var instance = Effect(clip).CreateInstance();
            var voice = new Voice(this, instance, volume, muted);
            instance.IsLooped = loop;
            instance.Play();
            voices.Add(voice);
            return voice;
        }
        catch (InstancePlayLimitException)
        {
            // Too many sounds at once: this one is dropped, the device is fine.
            return silence.Play(clip, volume, loop, muted);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail(e);
            return silence.Play(clip, volume, loop, muted);
        }
    }

    /// <summary>Frees the instances that have finished; the world calls it once a frame.</summary>
    public void Advance(float unscaledSeconds)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].IsPlaying) continue;
            voices[i].Release();
            voices.RemoveAt(i);
        }
    }

    private SoundEffect Effect(AudioClip clip)
    {
        if (effects.TryGetValue(clip, out var effect)) return effect;
        effect = new SoundEffect(ToPcm16(clip.Samples), clip.SampleRate, AudioChannels.Mono);
        effects.AddOrUpdate(clip, effect);
        return effect;
    }

    /// <summary>Samples in −1..1 as little-endian 16-bit PCM, clamped so that nothing wraps round.</summary>
    public static byte[] ToPcm16(float[] samples)
    {
        var bytes = new byte[Math.Max(2, samples.Length * 2)];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            short v = (short)MathF.Round(s * short.MaxValue);
            bytes[i * 2] = (byte)v;
            bytes[i * 2 + 1] = (byte)(v >> 8);
        }
        return bytes;
    }

    private void Fail(Exception e)
    {
        if (failed) return;
        failed = true;
        log.Warning($"No audio device could be used: {Describe(e)}; the game runs silent.");
        foreach (var v in voices) v.Release();
        voices.Clear();
    }

    /// <summary>
    /// What went wrong, in the log's own words: MonoGame's message for a missing device points at
    /// console output that a player never sees.
    /// </summary>
    internal static string Describe(Exception e) => e switch
    {
        NoAudioHardwareException => "OpenAL found no sound device it could open (none is present, or the system's sound server refused it)",
        _ => $"{e.GetType().Name}: {e.Message}",
    };

    public void Dispose()
    {
        foreach (var v in voices) v.Release();
        voices.Clear();
        foreach (var pair in effects) pair.Value.Dispose();
        effects.Clear();
    }

    private sealed class Voice : IAudioVoice
    {
        private readonly MonoGameAudioOutput output;
        private readonly float volume;
        private SoundEffectInstance? instance;
        private bool muted;

        public Voice(MonoGameAudioOutput output, SoundEffectInstance instance, float volume, bool muted)
        {
            this.output = output;
            this.instance = instance;
            this.volume = Math.Clamp(volume, 0, 1);
            Muted = muted;
        }

        public bool IsPlaying
        {
            get
            {
                try { return instance is { IsDisposed: false, State: SoundState.Playing }; }
                catch (Exception) { return false; }
            }
        }

        public bool Muted
        {
            get => muted;
            set
            {
                muted = value;
                if (instance is null) return;
                try { instance.Volume = muted || output.Muted ? 0f : volume; }
                catch (Exception e) when (e is not OutOfMemoryException) { output.Fail(e); }
            }
        }

        public void Stop()
        {
            try { instance?.Stop(); }
            catch (Exception e) when (e is not OutOfMemoryException) { output.Fail(e); }
        }

        internal void Release()
        {
            try { instance?.Dispose(); }
            catch (Exception) { }
            instance = null;
        }
    }
}
