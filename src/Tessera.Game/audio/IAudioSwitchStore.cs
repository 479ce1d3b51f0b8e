namespace Tessera.Game.Audio;

/// <summary>
/// Where the music and sound switches are kept between runs: 0 is on, any other value off.
/// A set is stored at once.
/// </summary>
public interface IAudioSwitchStore
{
    int GetMusic();
    int GetSound();
    void SetMusic(int value);
    void SetSound(int value);
}
