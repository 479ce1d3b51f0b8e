namespace Tessera.Engine.Audio;

/// <summary>Where sound goes: the sound card in the window, a recording in headless runs.</summary>
public interface IAudioOutput
{
    IAudioVoice Play(AudioClip clip, float volume, bool loop, bool muted);
}
