/*
 * Checks the audio outputs without needing a sound card: when a missing device is reported, how
 * float samples become 16-bit ones, and how long voices last when nothing is heard.
 */
using Tessera.Desktop.Audio;
using Tessera.Engine.Audio;

namespace Tessera.Desktop.Tests;

public class AudioOutputTests
{
    [Fact]
    public void No_device_is_told_only_for_a_device_that_could_not_be_opened_not_for_a_muted_run()
    {
        var log = new Tessera.Engine.Services.DebugLog();
        Assert.False(MonoGameAudioOutput.Unopened(log).NoDevice);
        // The exception passed in plays the part of a failed open.
        Assert.True(MonoGameAudioOutput.Open(log, muted: false, new InvalidOperationException("no card")).NoDevice);
        Assert.False(((Tessera.Engine.Audio.IAudioOutput)new Tessera.Engine.Audio.RecordingAudioOutput()).NoDevice);
    }

    [Fact]
    public void Samples_become_16_bit_pcm_clamped_and_never_wrapping()
    {
        var bytes = MonoGameAudioOutput.ToPcm16(new[] { 0f, 1f, -1f, 2f, -3f, float.NaN, 0.5f });
        // Two bytes a sample, so seven samples make 14 bytes.
        short At(int i) => BitConverter.ToInt16(bytes, i * 2);
        Assert.Equal(14, bytes.Length);
        Assert.Equal(0, At(0));
        Assert.Equal(short.MaxValue, At(1));
        // The scale is 32767 both ways, so -32768 is not produced.
        Assert.Equal(-short.MaxValue, At(2));
        Assert.Equal(short.MaxValue, At(3));
        Assert.Equal(-short.MaxValue, At(4));
        // NaN becomes silence.
        Assert.Equal(0, At(5));
        // 0.5 * 32767 = 16383.5, rounded up.
        Assert.Equal(16384, At(6));
    }

    [Fact]
    public void Silent_voices_last_as_long_as_their_clip_and_loops_until_stopped()
    {
        var output = new SilentAudioOutput();
        var once = output.Play(new AudioClip("short", new float[10]), 1, loop: false, muted: false);
        var loop = output.Play(new AudioClip("short", new float[10]), 1, loop: true, muted: true);
        // Ten samples last far less than 20 ms at any usual rate, so only the loop is still
        // playing.
        Thread.Sleep(20);
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        Assert.True(loop.Muted);
        loop.Stop();
        Assert.False(loop.IsPlaying);
    }
}
