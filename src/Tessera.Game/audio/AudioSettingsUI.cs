using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Game.Audio;

/// <summary>
/// Ties the music and sound switches to the stored switch values and to the audio managers: a
/// press toggles the value, slides the switch, applies it at once and stores it.
/// </summary>
public class AudioSettingsUI : Component
{
    public Button musicBtn = null!;
    public Button soundBtn = null!;
    /// <summary>0 = music on, 1 = music off.</summary>
    public int musicValue;
    /// <summary>0 = sound on, 1 = sound off.</summary>
    public int soundValue;
    /// <summary>Where the switches are kept between runs.</summary>
    public IAudioSwitchStore switchStore = null!;
    /// <summary>"No sound device", each in its switch's place while the machine has none.</summary>
    public TextLabel? musicNote, soundNote;

    /// <summary>Leaves exactly one code listener on each switch (the scene's own listeners stay), however often it runs.</summary>
    public void AddListener()
    {
        musicBtn.RemoveAllListeners();
        musicBtn.AddListener(HandleMusicButtonPress);
        soundBtn.RemoveAllListeners();
        soundBtn.AddListener(HandleSoundButtonPress);
    }

    /// <summary>Shows the stored switches and puts them in force.</summary>
    public void LoadSettings()
    {
        // Switches that look on while nothing can sound would lie: the note stands in their place.
        bool none = World.Audio.NoDevice;
        musicBtn.SceneObject.SetActive(!none);
        soundBtn.SceneObject.SetActive(!none);
        if (musicNote is not null) musicNote.Enabled = none;
        if (soundNote is not null) soundNote.Enabled = none;
        musicValue = switchStore.GetMusic();
        soundValue = switchStore.GetSound();
        var music = ButtonAudioSliderAnimation.Of(musicBtn);
        music.sliderValue = musicValue;
        music.HandleButtonPress(musicValue);
        if (Exists(MusicManager.instance)) MusicManager.instance.ChangeMuteAudio(musicValue);
        var sound = ButtonAudioSliderAnimation.Of(soundBtn);
        sound.sliderValue = soundValue;
        sound.HandleButtonPress(soundValue);
        if (Exists(SoundManager.instance)) SoundManager.instance.ChangeMuteAudio(soundValue);
    }

    public void HandleMusicButtonPress()
    {
        musicValue = musicValue == 0 ? 1 : 0;
        ButtonAudioSliderAnimation.Of(musicBtn).HandleButtonPress(musicValue);
        if (Exists(MusicManager.instance)) MusicManager.instance.ChangeMuteAudio(musicValue);
        switchStore.SetMusic(musicValue);
    }

    public void HandleSoundButtonPress()
    {
        soundValue = soundValue == 0 ? 1 : 0;
        ButtonAudioSliderAnimation.Of(soundBtn).HandleButtonPress(soundValue);
        if (Exists(SoundManager.instance)) SoundManager.instance.ChangeMuteAudio(soundValue);
        switchStore.SetSound(soundValue);
    }
}
