using Tessera.Engine;
using Tessera.Engine.Composition;
using Tessera.Engine.Rendering;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;
using Tessera.Game.Audio;
using Tessera.Game.Content;

namespace Tessera.Game.UI;

/// <summary>
/// Lays the four switch rows on a popup's card, the same on every screen that offers them: an
/// icon, a name and a sliding switch on each row, the audio rows with the note that stands in
/// their place on a machine without a sound device.
/// </summary>
internal static class SwitchRows
{
    private static readonly Vec2 Centre = new(0.5f, 0.5f);
    private static readonly Rgba Soft = ScreensComposer.Soft;

    /// <summary>The rows from <paramref name="top"/> down, <paramref name="step"/> canvas pixels apart.</summary>
    public static SettingSwitches Compose(SceneObject frame, float top, float step)
    {
        float Row(int i) => top - i * step;
        var audio = frame.AddComponent<AudioSettingsUI>();
        audio.switchStore = new StoredAudioSwitches();
        audio.musicBtn = SwitchRow(frame, "Music", Row(0), UiArt.MusicIcon, UiArt.MusicKnobOn, UiArt.MusicKnobOff, isMusic: true, "settings.music");
        audio.soundBtn = SwitchRow(frame, "Sound", Row(1), UiArt.SoundIcon, UiArt.SoundKnobOn, UiArt.SoundKnobOff, isMusic: false, "settings.sound");
        (audio.musicNote, audio.soundNote) = (NoDeviceNote(frame, "Music", Row(0)), NoDeviceNote(frame, "Sound", Row(1)));

        var marksBtn = SwitchRow(frame, "Marks", Row(2), UiArt.MarksIcon, UiArt.MarksKnobOn, UiArt.MarksKnobOff, isMusic: false, "settings.marks");
        var marks = marksBtn.SceneObject.AddComponent<TileMarksSwitchUI>();
        marks.marksBtn = marksBtn;
        var motionBtn = SwitchRow(frame, "Motion", Row(3), UiArt.MotionIcon, UiArt.MotionKnobOn, UiArt.MotionKnobOff, isMusic: false, "settings.motion");
        var motion = motionBtn.SceneObject.AddComponent<ReduceMotionSwitchUI>();
        motion.motionBtn = motionBtn;

        var switches = frame.AddComponent<SettingSwitches>();
        (switches.audio, switches.marks, switches.motion) = (audio, marks, motion);
        return switches;
    }

    /// <summary>"No sound device" where a sound switch stands, hidden until the machine proves to have none.</summary>
    private static TextLabel NoDeviceNote(SceneObject frame, string name, float y)
    {
        var note = LocalText.Label(frame, name + "NoDevice", Centre, new Vec2(250, y), new Vec2(340, 90), "settings.noDevice", 36, bold: true);
        note.ShrinkFloor = TextLabel.ReadableFloor(36);
        note.Color = UiArt.Orange;
        note.Enabled = false;
        return note;
    }

    /// <summary>
    /// An icon, a name and a sliding switch on one row. The slider's music look serves the music
    /// switch; its other look carries the knobs of every other switch.
    /// </summary>
    private static Button SwitchRow(SceneObject frame, string name, float y, Sprite iconSprite, Sprite knobOn, Sprite knobOff, bool isMusic, string labelKey)
    {
        var icon = SceneKit.Element(frame, name + "Icon", Centre, new Vec2(-300, y), new Vec2(90, 90));
        icon.AddComponent(new Image { Sprite = iconSprite, Color = Soft, ReceivesPointer = false });
        // One size for every switch's name; a longer one is drawn smaller, a little clear of its switch.
        var caption = LocalText.Label(frame, name + "Label", Centre, new Vec2(-50, y), new Vec2(360, 90), labelKey, 54, bold: true);
        caption.Alignment = TextAlignment.MiddleLeft;
        caption.Color = Rgba.White;

        var obj = SceneKit.Element(frame, name + "Switch", Centre, new Vec2(250, y), new Vec2(200, 96));
        var bg = obj.AddComponent(new Image { Sprite = UiArt.SwitchOn });
        var button = obj.AddComponent(new Button());
        var knob = SceneKit.Element(obj, "Knob", Centre, new Vec2(52, 0), new Vec2(88, 88));
        var knobImage = knob.AddComponent(new Image { Sprite = knobOn, ReceivesPointer = false });
        var ring = UiButtons.FocusRing(obj, new Vec2(200, 96), round: true);

        var slider = obj.AddComponent<ButtonAudioSliderAnimation>();
        slider.button = button;
        slider.bgImage = bg;
        slider.headleImage = knobImage;
        slider.header = knob.GetComponent<RectTransform>()!;
        slider.isMusic = isMusic;
        slider.isSound = !isMusic;
        if (isMusic) (slider.musicOn, slider.musicOff) = (knobOn, knobOff);
        else (slider.SoundOn, slider.soundOff) = (knobOn, knobOff);
        (slider.bg_On, slider.bg_Off) = (UiArt.SwitchOn, UiArt.SwitchOff);
        (slider.startValue, slider.endValue) = (-52, 52);
        slider.duration = 0.18f;
        slider.easeType = Ease.OutQuad;

        var feel = obj.AddComponent<ButtonFeel>();
        feel.button = button;
        feel.face = bg;
        feel.baseColor = new Rgba(0.9f, 0.9f, 0.9f, 1);
        feel.focusRing = ring;
        return button;
    }
}
