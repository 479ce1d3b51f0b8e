using Tessera.Game.Flow;

namespace Tessera.Game.Audio;

/// <summary>The audio switches kept in the player record, which is written at once on every set.</summary>
public sealed class StoredAudioSwitches : IAudioSwitchStore
{
    public int GetMusic() => DataPersistenceManager.GetMusic();
    public int GetSound() => DataPersistenceManager.GetSound();
    public void SetMusic(int value) => DataPersistenceManager.SetMusic(value);
    public void SetSound(int value) => DataPersistenceManager.SetSound(value);
}
