using Tessera.Engine;
using Tessera.Engine.Audio;
using Tessera.Game.Content;

namespace Tessera.Game.Audio;

/// <summary>Composes the sound manager with its clips and the music manager with its looping source.</summary>
public static class AudioComposer
{
    public static AudioParts Compose() => new(CreateSound(), CreateMusic());

    private static SoundManager CreateSound()
    {
        var obj = new SceneObject("SoundManager");
        obj.AddComponent<AudioSource>();
        var sound = obj.AddComponent<SoundManager>();
        sound.click = GameSounds.ClickClip;
        sound.match = GameSounds.MatchClip;
        sound.boosterClick = GameSounds.BoosterClickClip;
        sound.roll = GameSounds.RollClip;
        sound.newScore = GameSounds.NewScoreClip;
        sound.boomb = GameSounds.BoombClip;
        sound.popupIn = GameSounds.PopupInClip;
        sound.combos = GameSounds.ComboClips.ToArray();
        return sound;
    }

    /// <summary>The music waits for the audio settings, which switch it on or off when they load.</summary>
    private static MusicManager CreateMusic()
    {
        var obj = new SceneObject("MusicManager");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = GameSounds.MusicClip;
        source.Loop = true;
        source.Volume = 0.6f;
        return obj.AddComponent<MusicManager>();
    }
}
