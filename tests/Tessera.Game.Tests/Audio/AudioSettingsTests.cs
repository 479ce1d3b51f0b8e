/*
 * Tests the settings panel's music and sound switches against an audio setup from AudioComposer,
 * with an in-memory store in place of saved settings. Build composes the panel and runs one frame;
 * a test then calls LoadSettings, which starts the knobs sliding, and AddListener where it needs
 * clicks to work. Frames are stepped by hand, so a test can look at a switch in mid-slide or after
 * the knob arrives. In stored values 0 means on and anything else means off.
 */
using Tessera.Engine;
using Tessera.Engine.Rendering;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;
using Tessera.Game.Tests.Ui;

namespace Tessera.Game.Tests.Audio;

public class AudioSettingsTests : UiTest
{
    /// <summary>
    /// Tests set the two fields directly to choose the starting values, which leaves no trace in
    /// Writes; only the setters log, so Writes holds exactly what the panel saved, in order.
    /// </summary>
    private sealed class FakeSwitchStore : IAudioSwitchStore
    {
        public int Music, Sound;
        public readonly List<string> Writes = new();
        public int GetMusic() => Music;
        public int GetSound() => Sound;
        public void SetMusic(int value) { Music = value; Writes.Add("music " + value); }
        public void SetSound(int value) { Sound = value; Writes.Add("sound " + value); }
    }

    /// <summary>
    /// Knob x positions at the two ends, and the slide time in seconds. A stored 0 ends at 60, a
    /// stored 1 or 2 at -60.
    /// </summary>
    private const float KnobOff = -60, KnobOn = 60, Slide = 0.2f;

    private static readonly Sprite MusicOn = Pixel("musicOn"), MusicOff = Pixel("musicOff"),
        SoundOn = Pixel("SoundOn"), SoundOff = Pixel("soundOff"), BgOn = Pixel("bg_On"), BgOff = Pixel("bg_Off");

    /// <summary>
    /// Belongs to the test, not to the world, so its values outlive a shutdown and a second Build.
    /// </summary>
    private readonly FakeSwitchStore store = new();
    private AudioSettingsUI settings = null!;
    private SoundManager sound = null!;
    private MusicManager music = null!;

    private static Sprite Pixel(string name) => new(name, 1, 1, new byte[4]);

    /// <summary>
    /// The knob starts at the on end, so loading an off value moves it from 60 to -60, while an on
    /// value leaves it where it is.
    /// </summary>
    private ButtonAudioSliderAnimation Switch(string name, float y, bool isMusic, bool isSound)
    {
        var obj = Element(name, at: new Vec2(0, y), size: new Vec2(240, 100));
        obj.AddComponent<Button>();
        var knob = Element("Knob", obj, at: new Vec2(KnobOn, 0), size: new Vec2(90, 90));
        // The knob lies over the button; ignoring the pointer lets a press there reach the button.
        knob.GetComponent<Image>()!.ReceivesPointer = false;
        var slider = obj.AddComponent<ButtonAudioSliderAnimation>();
        slider.button = obj.GetComponent<Button>()!;
        slider.bgImage = obj.GetComponent<Image>()!;
        slider.headleImage = knob.GetComponent<Image>()!;
        slider.header = knob.GetComponent<RectTransform>()!;
        (slider.isMusic, slider.isSound) = (isMusic, isSound);
        (slider.musicOn, slider.musicOff, slider.SoundOn, slider.soundOff) = (MusicOn, MusicOff, SoundOn, SoundOff);
        (slider.bg_On, slider.bg_Off) = (BgOn, BgOff);
        (slider.startValue, slider.endValue, slider.duration, slider.easeType) = (KnobOff, KnobOn, Slide, Ease.OutQuad);
        return slider;
    }

    /// <summary>
    /// May be called again after the world is shut down; it replaces settings, sound and music, so
    /// references taken from the earlier build are stale. The flag makes the sound switch count as
    /// a music switch too.
    /// </summary>
    private void Build(bool soundSwitchShowsBoth = false)
    {
        ComposeUi(() =>
        {
            var audio = AudioComposer.Compose();
            sound = audio.Sound;
            music = audio.Music;
            var panel = Element("Settings", size: new Vec2(800, 800));
            panel.GetComponent<Image>()!.ReceivesPointer = false;
            settings = panel.AddComponent<AudioSettingsUI>();
            settings.musicBtn = Switch("Music", 200, isMusic: true, isSound: false).button;
            settings.soundBtn = Switch("Sound", -200, isMusic: soundSwitchShowsBoth, isSound: true).button;
            settings.switchStore = store;
        });
        host.Step();
    }

    /// <summary>
    /// Looked up through the current panel on each use, so these stay right after a second Build.
    /// </summary>
    private ButtonAudioSliderAnimation MusicSwitch => settings.musicBtn.GetComponent<ButtonAudioSliderAnimation>()!;
    private ButtonAudioSliderAnimation SoundSwitch => settings.soundBtn.GetComponent<ButtonAudioSliderAnimation>()!;
    private static float KnobX(ButtonAudioSliderAnimation s) => s.header.AnchoredPosition.x;
    private static (Sprite?, Sprite?) Look(ButtonAudioSliderAnimation s) => (s.headleImage.Sprite, s.bgImage.Sprite);

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(0, 0)]
    [InlineData(2, 0)] // any value but 0 is off
    public void Loaded_settings_slide_each_knob_to_its_end_show_its_look_and_are_in_force(int storedMusic, int storedSound)
    {
        (store.Music, store.Sound) = (storedMusic, storedSound);
        Build();
        settings.LoadSettings();

        // The raw value is kept: a stored 2 stays 2 and is not turned into 1.
        Assert.Equal((storedMusic, storedSound), (settings.musicValue, settings.soundValue));
        Assert.Equal(storedMusic != 0, music.mute);
        Assert.Equal(storedMusic == 0, music.audioSource.Enabled && music.audioSource.IsPlaying);
        Assert.Equal(storedSound != 0, sound.audioSource.Mute);
        // Both buttons lock as soon as loading starts, even when a knob is already at its end.
        Assert.False(settings.musicBtn.Interactable || settings.soundBtn.Interactable);

        host.StepSeconds(Slide + 0.02f);
        Assert.Equal(storedMusic != 0 ? KnobOff : KnobOn, KnobX(MusicSwitch));
        Assert.Equal(storedSound != 0 ? KnobOff : KnobOn, KnobX(SoundSwitch));
        Assert.Equal(storedMusic != 0 ? (MusicOff, BgOff) : (MusicOn, BgOn), Look(MusicSwitch));
        Assert.Equal(storedSound != 0 ? (SoundOff, BgOff) : (SoundOn, BgOn), Look(SoundSwitch));
        Assert.True(settings.musicBtn.Interactable && settings.soundBtn.Interactable);
        // Loading only reads; it must not save the values back.
        Assert.Empty(store.Writes);
    }

    [Fact]
    public void Two_presses_of_the_sound_switch_store_each_value_and_a_press_during_the_slide_is_ignored()
    {
        Build();
        settings.LoadSettings();
        settings.AddListener();
        // Lets the slide begun by loading finish, since the buttons take no press until then.
        host.StepSeconds(Slide);

        Click(settings.soundBtn.SceneObject);
        // The press flips 0 to 1, and both the save and the mute happen before the knob moves on.
        Assert.Equal(new[] { "sound 1" }, store.Writes);
        Assert.True(sound.audioSource.Mute);
        Assert.Equal((SoundOn, BgOn), Look(SoundSwitch)); // the look changes once the knob arrives
        Click(settings.soundBtn.SceneObject); // still sliding
        Assert.Single(store.Writes);

        host.StepSeconds(Slide);
        Assert.Equal((SoundOff, BgOff), Look(SoundSwitch));
        Assert.Equal(KnobOff, KnobX(SoundSwitch));
        Click(settings.soundBtn.SceneObject);
        host.StepSeconds(Slide);
        Assert.Equal(new[] { "sound 1", "sound 0" }, store.Writes);
        Assert.False(sound.audioSource.Mute);
        Assert.Equal((SoundOn, BgOn), Look(SoundSwitch));
        Assert.Equal(KnobOn, KnobX(SoundSwitch));
    }

    [Fact]
    public void The_music_switch_stops_and_restarts_the_music_at_once_and_is_remembered_on_the_next_load()
    {
        Build();
        settings.LoadSettings();
        settings.AddListener();
        host.StepSeconds(Slide);
        Assert.True(music.audioSource.IsPlaying);

        Click(settings.musicBtn.SceneObject);
        Assert.True(music.mute);
        Assert.False(music.audioSource.IsPlaying || music.audioSource.Enabled);
        Assert.Equal(new[] { "music 1" }, store.Writes);

        // Only the store carries the choice over: it now holds music 1, which the new panel must
        // load as off.
        World.Shutdown();
        Build();
        settings.LoadSettings();
        host.StepSeconds(Slide);
        Assert.True(music.mute);
        Assert.Equal((MusicOff, BgOff), Look(MusicSwitch));
        Assert.Equal(KnobOff, KnobX(MusicSwitch));

        // Called directly because this second panel has had no AddListener; it flips 1 back to 0.
        settings.HandleMusicButtonPress();
        Assert.True(music.audioSource.IsPlaying && !music.mute);
        Assert.Equal(0, store.Music);
    }

    [Fact]
    public void Wiring_the_switches_again_still_leaves_one_handler_and_the_scenes_own_listeners()
    {
        Build();
        int sceneClicks = 0;
        settings.soundBtn.AddSceneListener(() => sceneClicks++);
        // A listener added in code before the wiring must be dropped by it, while the scene
        // listener stays.
        settings.soundBtn.AddListener(() => store.Writes.Add("stray"));
        settings.AddListener();
        settings.AddListener();
        // Music has just the panel's handler; sound has that handler plus the scene listener.
        // Without the clearing, sound would count more than 2.
        Assert.Equal((1, 2), (settings.musicBtn.ListenerCount, settings.soundBtn.ListenerCount));

        Click(settings.soundBtn.SceneObject);
        Assert.Equal(new[] { "sound 1" }, store.Writes);
        Assert.Equal(1, sceneClicks);
    }

    [Fact]
    public void A_switch_that_shows_both_kinds_ends_with_the_sound_look()
    {
        // Music stays 0 and sound is 1, so the two looks disagree and the result shows which was
        // applied last.
        Build(soundSwitchShowsBoth: true);
        store.Sound = 1;
        settings.LoadSettings();
        host.StepSeconds(Slide + 0.02f);
        Assert.Equal((SoundOff, BgOff), Look(SoundSwitch));
    }
}
