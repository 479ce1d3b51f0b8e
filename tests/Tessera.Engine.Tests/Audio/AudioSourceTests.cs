/*
 * Checks how an AudioSource starts, mutes, loops and stops its sounds, and that a World moves any
 * audio output forward. The source tests run in a HeadlessHost whose Audio records each voice,
 * with time passing only through host.Step, so they need no device or real waiting. The clock test
 * drives a World directly with an output of its own.
 */
using Tessera.Engine.Audio;
using Tessera.Engine.Hosting;

namespace Tessera.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// At 1000 samples a second the sample count is the length in milliseconds: 0.25 seconds gives
    /// 250 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    private static (HeadlessHost Host, AudioSource Source) Setup()
    {
        // Each step lasts 0.1 seconds, the figure behind the step counts in the tests. The source
        // is made inside the load callback, which has to run before Load returns.
        var host = new HeadlessHost(frameTime: 0.1f);
        AudioSource? source = null;
        host.Load("Test", _ => source = new SceneObject("sound").AddComponent<AudioSource>());
        return (host, source!);
    }

    [Fact]
    public void One_shots_layer_over_each_other_and_end_after_their_length()
    {
        var (host, source) = Setup();
        source.PlayOneShot(Clip("click", 0.25f));
        host.Step();
        source.PlayOneShot(Clip("match", 1f));
        source.PlayOneShot(null); // an absent clip is skipped
        var played = host.Audio.Played;
        Assert.Equal(new[] { "click", "match" }, host.Audio.ClipNames);
        Assert.True(played[0].IsPlaying && played[1].IsPlaying);
        // Click has now played 0.3 of its 0.25 seconds and is over, while match has played 0.2 of
        // 1.
        host.Step(2);
        Assert.False(played[0].IsPlaying);
        Assert.True(played[1].IsPlaying);
    }

    [Fact]
    public void Muting_silences_what_already_plays_and_what_starts_later()
    {
        var (host, source) = Setup();
        source.PlayOneShot(Clip("long", 5));
        source.Mute = true;
        source.PlayOneShot(Clip("later", 5));
        // The first voice was playing before the mute and the second began under it, so both paths
        // are covered.
        Assert.All(host.Audio.Played, v => Assert.False(v.IsAudible));
        source.Mute = false;
        Assert.All(host.Audio.Played, v => Assert.True(v.IsAudible));
    }

    [Fact]
    public void Disabling_stops_every_sound_and_a_disabled_source_plays_nothing()
    {
        var (host, source) = Setup();
        source.Clip = Clip("music", 3);
        source.Play();
        source.PlayOneShot(Clip("pop", 3));
        source.Enabled = false;
        Assert.All(host.Audio.Played, v => Assert.False(v.IsPlaying));
        source.Play();
        source.PlayOneShot(Clip("pop", 1));
        // Only music and the first pop were recorded: the two calls after disabling never reached
        // the output.
        Assert.Equal(2, host.Audio.Played.Count);
    }

    [Fact]
    public void A_looping_clip_plays_on_until_stopped_and_play_restarts_the_main_voice()
    {
        var (host, source) = Setup();
        source.Clip = Clip("music", 0.5f);
        source.Loop = true;
        source.Play();
        // Two seconds, four times the clip's length, so only looping can keep it playing.
        host.Step(20);
        Assert.True(source.IsPlaying);
        source.Play();
        // Play ends the old main voice and starts a new one, so the two never overlap.
        Assert.False(host.Audio.Played[0].IsPlaying);
        Assert.True(host.Audio.Played[1].IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Loop = false;
        source.Play();
        // 0.6 seconds, just past the clip's 0.5.
        host.Step(6);
        Assert.False(source.IsPlaying);
    }
}

public class AudioClockTests
{
    private sealed class CountingOutput : IAudioOutput
    {
        public List<float> Advanced { get; } = new();
        /// <summary>
        /// The voice comes from a throwaway recorder, as this output only has to note the calls to
        /// Advance.
        /// </summary>
        public IAudioVoice Play(AudioClip clip, float volume, bool loop, bool muted) => new RecordingAudioOutput().Play(clip, volume, loop, muted);
        public void Advance(float unscaledSeconds) => Advanced.Add(unscaledSeconds);
    }

    [Fact]
    public void Any_output_is_advanced_once_a_frame_by_the_unscaled_frame_time()
    {
        var output = new CountingOutput();
        var world = new World(new WorldOptions { AudioOutput = output });
        world.Time.TimeScale = 0; // a paused game still hears its sounds end
        world.Step(0.025f);
        world.Step(0.05f);
        Assert.Equal(new[] { 0.025f, 0.05f }, output.Advanced);
    }
}
