namespace Tessera.Engine.Audio;

/// <summary>Where sound goes: the sound card in the window, a recording in headless runs.</summary>
public interface IAudioOutput
{
    IAudioVoice Play(AudioClip clip, float volume, bool loop, bool muted);

    /// <summary>
    /// The world calls this once a frame with the unscaled frame time: an output that keeps its own
    /// clock moves it, one that plays on a device frees the voices that have finished.
    /// </summary>
    void Advance(float unscaledSeconds);

    /// <summary>No sound can come out, whatever the switches say: the machine has no sound device (a run muted on purpose is not this).</summary>
    bool NoDevice => false;
}
