namespace Tessera.Engine.Audio;

/// <summary>One sound playing on the output.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }
    bool Muted { get; set; }
    void Stop();
}
