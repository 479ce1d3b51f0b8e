using Tessera.Engine;
using Tessera.Engine.UI;
using Tessera.Game.Audio;

namespace Tessera.Game.UI;

/// <summary>
/// The switches the settings page and the pause popup both show, one row under another: music,
/// sound, colour-blind marks and reduce motion.
/// </summary>
public class SettingSwitches : Component
{
    public AudioSettingsUI audio = null!;
    public TileMarksSwitchUI marks = null!;
    public ReduceMotionSwitchUI motion = null!;

    /// <summary>Shows the stored values: the other screen's switches may have changed them since.</summary>
    public void LoadSettings()
    {
        audio.LoadSettings();
        marks.LoadSetting();
        motion.LoadSetting();
    }

    /// <summary>The switches from top to bottom, as the keys walk them.</summary>
    public Button[] Buttons => [audio.musicBtn, audio.soundBtn, marks.marksBtn, motion.motionBtn];
}
