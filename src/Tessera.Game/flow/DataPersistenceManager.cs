using Tessera.Engine;
using Tessera.Engine.Services;

namespace Tessera.Game.Flow;

/// <summary>
/// The player record, read from the key-value store on first use and written back whole, at once,
/// on every set. The best score never goes down.
/// </summary>
public static class DataPersistenceManager
{
    public const string USER_DATA = "user_data";

    /// <summary>Where a stored text that is not a record is kept, followed by when it was found.</summary>
    public const string CorruptPrefix = USER_DATA + ".corrupt.";

    /// <summary>The record of each world, read from its own store on first use.</summary>
    private static readonly WorldLocal<UserData> record = new();

    /// <summary>The record in memory, loaded from the running world's store.</summary>
    public static UserData userData
    {
        get
        {
            if (record.Value is null) Load(World.Current.Store);
            return record.Value!;
        }
    }

    /// <summary>Forgets the record in memory: the next use reads the store again (after a replay's scratch has undone its changes).</summary>
    public static void Forget() => record.Value = null;

    public static int GetScore() => userData.score;
    public static int GetMusic() => userData.music;
    public static int GetSound() => userData.sound;

    public static void SetScore(int value)
    {
        var data = userData;
        if (data.score < value) data.score = value;
        Write();
    }

    public static void SetMusic(int value)
    {
        userData.music = value;
        Write();
    }

    public static void SetSound(int value)
    {
        userData.sound = value;
        Write();
    }

    private static void Load(KeyValueStore store)
    {
        var text = store.GetString(USER_DATA);
        if (text.Length > 0 && Json.TryDeserialize(text, GameJson.Default.UserData, out var read))
        {
            // Members missing from the text keep their default of 0; a best below 0 was never scored;
            // a switch is on at 0 and off at any other value, and the game writes off as 1.
            read.score = Math.Max(0, read.score);
            read.music = read.music == 0 ? 0 : 1;
            read.sound = read.sound == 0 ? 0 : 1;
            record.Value = read;
            return;
        }
        if (text.Length > 0) StoredRecords.KeepAside(store, USER_DATA, text, "player record");
        record.Value = new UserData(0, 0, 0);
        Write();
    }

    private static void Write() => World.Current.Store.SetString(USER_DATA, Json.Serialize(record.Value!, GameJson.Default.UserData));
}
