using Tessera.Engine;
using Tessera.Engine.Hosting;
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Ui;

/// <summary>The audio switches of the real scene, kept in the player record on disk and read again by the next run.</summary>
public class SwitchStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-switches-").FullName;
    private HeadlessHost host = null!;
    private GameParts parts = null!;

    public void Dispose()
    {
        if (World.HasCurrent) World.Current.Shutdown();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A run of the game: a new world on the same data folder, the game scene loaded, the menu settled.</summary>
    private void Run()
    {
        if (host is not null) host.World.Shutdown();
        host = new HeadlessHost(1, folder);
        host.Load(GameScene.Name, scene => parts = GameScene.Compose(scene));
        host.StepSeconds(1);
    }

    private void Click(Component button)
    {
        var r = button.GetComponent<RectTransform>()!.CanvasRect;
        var p = r.Min + r.Size * 0.5f;
        host.Press(p.x, p.y);
        host.Step();
        host.Release(p.x, p.y);
        host.Step();
    }

    private static ButtonAudioSliderAnimation Slider(Button b) => b.GetComponent<ButtonAudioSliderAnimation>()!;

    [Fact]
    public void Switches_pressed_in_settings_are_in_force_at_once_stored_and_shown_again_by_the_next_run()
    {
        Run();
        var music = parts.Audio.Music.audioSource;
        Assert.True(music.IsPlaying); // the music is on from the menu
        Click(parts.Screens.MainMenu.settings_btn);
        host.StepSeconds(1);
        var audio = parts.Screens.Settings.audioSettingsUI;
        Click(audio.soundBtn);
        Assert.True(parts.Audio.Sound.audioSource.Mute);
        host.StepSeconds(0.5f);
        Click(audio.musicBtn);
        Assert.False(music.IsPlaying);
        host.StepSeconds(0.5f);
        Assert.Equal((1, 1), (DataPersistenceManager.GetMusic(), DataPersistenceManager.GetSound()));

        Run();
        Assert.True(parts.Audio.Sound.audioSource.Mute);
        Assert.False(parts.Audio.Music.audioSource.IsPlaying);
        var pause = parts.Screens.Pause.audioSettingsUI;
        Assert.Equal((1, 1), (Slider(pause.musicBtn).sliderValue, Slider(pause.soundBtn).sliderValue));
        Click(parts.Screens.MainMenu.settings_btn);
        host.StepSeconds(1);
        var settings = parts.Screens.Settings.audioSettingsUI;
        var sound = Slider(settings.soundBtn);
        Assert.Equal(1, sound.sliderValue);
        Assert.Equal(sound.startValue, sound.header.AnchoredPosition.x, 1);
        Assert.Same(sound.soundOff, sound.headleImage.Sprite);

        // The first press after the reload turns the sound back on: the switch knew it was off.
        Click(settings.soundBtn);
        Assert.False(parts.Audio.Sound.audioSource.Mute);
        Assert.Equal(0, DataPersistenceManager.GetSound());
    }
}
