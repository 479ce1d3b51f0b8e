using Tessera.Desktop.Tests.Support;

namespace Tessera.Desktop.Tests.Window;

/// <summary>The settings' sound switch in the real window, heard through the audio device and kept for the next start.</summary>
public sealed class SoundSwitchWindowTests : ScreenWindow
{
    [SkippableFact]
    public void The_settings_sound_switch_mutes_the_effects_and_is_remembered_on_the_next_start()
    {
        // The music off first, so that what the wave file holds is the effects alone; quit ends cleanly.
        var (run, player, _) = Start();
        using (run)
        {
            player.Click(420, 730);
            player.Click(395, 340);
            player.Click(270, 565, settle: false);
            Assert.Equal(0, run.WaitForExit(Timeout));
        }

        string wave;
        (run, player, wave) = Start();
        using (run)
        {
            player.Key("Return");
            PlacePiece(player);
            Assert.Equal(0, run.Stop());
        }
        float heard = WaveFile.Peak(wave);
        Assert.True(heard > 0.01f, $"peak {heard}: a piece placed with the sound on was not heard");

        (run, player, _) = Start();
        using (run)
        {
            player.Click(420, 730);
            player.Click(395, 410);
            player.Click(270, 565, settle: false);
            Assert.Equal(0, run.WaitForExit(Timeout));
        }

        (run, player, wave) = Start();
        using (run)
        {
            player.Key("Return");
            PlacePiece(player);
            Assert.Equal(0, run.Stop());
        }
        var samples = WaveFile.Samples(wave).ToList();
        Assert.NotEmpty(samples);
        float silent = samples.Select(MathF.Abs).Max();
        Assert.True(silent < 1e-4f, $"peak {silent}: the effects played though the sound was switched off in the last run");
    }
}
