namespace Tessera.Game.Tests.Audio;

/// <summary>On a machine without a sound device the music and sound switches do not look on: a note says why in their place.</summary>
public sealed class NoSoundDeviceTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_settings_and_the_pause_popup_say_no_sound_device_in_the_switches_place(bool noDevice)
    {
        using var h = new GameHarness();
        h.Host.Audio.NoDevice = noDevice;
        h.Click(h.Parts.Screens.GamePanel.homeBtn);
        h.Host.StepSeconds(1);
        var audio = new[] { h.Parts.Screens.Pause.audioSettingsUI, h.Parts.Screens.Settings.audioSettingsUI };
        h.Parts.Screens.Settings.audioSettingsUI.LoadSettings();
        foreach (var ui in audio)
        {
            Assert.Equal(!noDevice, ui.musicBtn.SceneObject.ActiveSelf);
            Assert.Equal(!noDevice, ui.soundBtn.SceneObject.ActiveSelf);
            Assert.Equal(noDevice, ui.musicNote!.Enabled);
            Assert.Equal(noDevice, ui.soundNote!.Enabled);
            if (noDevice) Assert.Equal("No sound device", ui.soundNote.Text);
        }
    }
}
