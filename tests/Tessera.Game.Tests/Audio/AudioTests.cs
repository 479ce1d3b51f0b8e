/*
 * Drives the sound and music managers in a composed test scene and reads back, from the host's
 * audio record, which clips were started and what state their voices are in. Most tests call
 * Managers() for a fresh pair, trigger playback or a mute switch, and then inspect host.Audio,
 * whose entries stand in the order they were started. The last test needs no scene: it examines
 * the samples of the generated clips directly.
 */
namespace Tessera.Game.Tests.Audio;

public class AudioTests : SceneTest
{
    /// <summary>
    /// The locals are filled inside the callback, so the null-forgiving return relies on Compose
    /// having run that callback before it returns.
    /// </summary>
    private (SoundManager Sound, MusicManager Music) Managers()
    {
        SoundManager? sound = null;
        MusicManager? music = null;
        Compose(() => { (sound, music) = AudioComposer.Compose(); });
        return (sound!, music!);
    }

    public static IEnumerable<object[]> Effects => new[]
    {
        new object[] { (Action<SoundManager>)(s => s.PlayClick()), "click" },
        new object[] { (Action<SoundManager>)(s => s.PlayMatch()), "match" },
        new object[] { (Action<SoundManager>)(s => s.PlayBoosterClick()), "boosterClick" },
        new object[] { (Action<SoundManager>)(s => s.PlayRoll()), "roll" },
        new object[] { (Action<SoundManager>)(s => s.PlayNewScore()), "newScore" },
        new object[] { (Action<SoundManager>)(s => s.PlayBoomb()), "boomb" },
        new object[] { (Action<SoundManager>)(s => s.PlayPopupEnter()), "popupIn" },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_plays_its_clip_once_over_what_plays(Action<SoundManager> play, string clip)
    {
        var (sound, _) = Managers();
        // A match sound is started first so that the effect under test has something to overlap.
        // Both voices must still be playing afterwards, which shows that the second did not cut
        // off the first; the "match" case therefore expects the same clip twice.
        sound.PlayMatch();
        play(sound);
        Assert.Equal(new[] { "match", clip }, host.Audio.ClipNames);
        Assert.All(host.Audio.Played, v => Assert.True(v.IsPlaying && !v.Loop));
    }

    /// <summary>
    /// The combo is held to the range 1 to 3: -3 and 0 give the first clip, and 7 gives the third.
    /// </summary>
    [Theory]
    [InlineData(-3, "combo1")]
    [InlineData(0, "combo1")]
    [InlineData(1, "combo1")]
    [InlineData(2, "combo2")]
    [InlineData(3, "combo3")]
    [InlineData(7, "combo3")]
    public void The_combo_sound_rises_with_the_combo(int combo, string clip)
    {
        var (sound, _) = Managers();
        sound.PlayCombo(combo);
        Assert.Equal(clip, Assert.Single(host.Audio.ClipNames));
    }

    [Fact]
    public void Switching_sound_off_silences_every_effect_including_one_playing()
    {
        var (sound, _) = Managers();
        sound.PlayMatch();
        // The argument is a flag, where 1 mutes and 0 unmutes. The check on all voices covers the
        // match that was already sounding as well as the click requested while muted.
        sound.ChangeMuteAudio(1);
        sound.PlayClick();
        Assert.All(host.Audio.Played, v => Assert.True(v.Muted));

        sound.ChangeMuteAudio(0);
        sound.PlayClick();
        // Index ^1 is the click started after unmuting; nothing is claimed about the earlier
        // voices.
        Assert.False(host.Audio.Played[^1].Muted);
    }

    [Fact]
    public void Switching_music_off_disables_and_stops_it_and_on_plays_it_again()
    {
        var (_, music) = Managers();
        // Passing 0 is also what starts the music, so exactly one looping voice exists from here
        // on.
        music.ChangeMuteAudio(0);
        var first = Assert.Single(host.Audio.Played);
        Assert.True(first.Loop && first.IsPlaying && !first.Muted);

        music.ChangeMuteAudio(1);
        Assert.True(music.mute);
        Assert.False(music.audioSource.Enabled);
        Assert.True(music.audioSource.Mute);
        // The voice kept from the first start is checked here, whereas the restart below is read
        // through audioSource, so the test holds whether or not the same voice is used again.
        Assert.False(first.IsPlaying);

        music.ChangeMuteAudio(0);
        Assert.False(music.mute);
        Assert.True(music.audioSource.Enabled && !music.audioSource.Mute && music.audioSource.IsPlaying);
    }

    [Fact]
    public void Synthesised_sounds_stay_within_range_and_the_music_loops()
    {
        var clips = new[] { GameSounds.ClickClip, GameSounds.MatchClip, GameSounds.BoosterClickClip, GameSounds.RollClip,
            GameSounds.NewScoreClip, GameSounds.BoombClip, GameSounds.PopupInClip, GameSounds.MusicClip }.Concat(GameSounds.ComboClips);
        foreach (var clip in clips)
        {
            Assert.True(clip.Samples.Length > 0, clip.Name);
            Assert.True(clip.Samples.Max(MathF.Abs) is > 0.1f and <= 0.81f, clip.Name + " is audible and does not clip");
        }
        Assert.True(GameSounds.ClickClip.Length < 0.15f);
        Assert.True(GameSounds.MusicClip.Length >= 10f);
        var music = GameSounds.MusicClip.Samples;
        // Playback wraps from the last sample to the first, and a jump of 0.05 or more between
        // them would count as a seam.
        Assert.True(MathF.Abs(music[0] - music[^1]) < 0.05f, "the loop has no seam");
    }
}
