using Tessera.Engine;
using Tessera.Engine.Services;

/// <summary>
/// The recorded games kept in the player's data: the last <see cref="Recent"/> under "replays",
/// newest first, and the best one under "replay_best", which stays when it leaves the last ones.
/// The game in progress keeps its recording so far under "replay_in_progress", written with the
/// saved game and gone with it. A record that cannot be read is dropped alone; a text that is not
/// a list of them is kept aside as the other records are, and the shelf starts empty.
/// </summary>
public static class ReplayShelf
{
    public const string RecentKey = "replays", BestKey = "replay_best", InProgressKey = "replay_in_progress";
    public const int Recent = 20;
    public const string PlayedFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The last games, newest first.</summary>
    public static IReadOnlyList<ReplayRecord> Last => ReadList(World.Current.Store);

    /// <summary>The best game recorded, or none.</summary>
    public static ReplayRecord? Best => ReadOne(World.Current.Store, BestKey);

    /// <summary>
    /// Keeps a game's recording: in place of an earlier one of the same game (a game kept at its
    /// end and again once continued), else as the newest; the best when it scored more.
    /// </summary>
    public static void Keep(ReplayRecord record)
    {
        var store = World.Current.Store;
        var list = ReadList(store).Where(r => !SameGame(r, record)).Prepend(record).Take(Recent).ToArray();
        store.SetString(RecentKey, Json.Serialize(list, GameJsonOfReplays.Default.ReplayRecordArray));
        var best = ReadOne(store, BestKey);
        if (best is null || SameGame(best, record) || record.score > best.score)
            store.SetString(BestKey, Json.Serialize(record, GameJsonOfReplays.Default.ReplayRecord));
    }

    /// <summary>The recording of the game in progress, to go on with when it is taken up; none when there is none.</summary>
    public static ReplayRecord? InProgress => ReadOne(World.Current.Store, InProgressKey);

    public static void SaveInProgress(ReplayRecord record) =>
        World.Current.Store.SetString(InProgressKey, Json.Serialize(record, GameJsonOfReplays.Default.ReplayRecord));

    public static void ClearInProgress() => World.Current.Store.DeleteKey(InProgressKey);

    public static bool SameGame(ReplayRecord a, ReplayRecord b) => a.played == b.played && a.seed == b.seed && a.draws == b.draws;

    private static ReplayRecord[] ReadList(KeyValueStore store)
    {
        var text = store.GetString(RecentKey);
        if (text.Length == 0) return Array.Empty<ReplayRecord>();
        if (!Json.TryDeserialize(text, GameJsonOfReplays.Default.ReplayRecordArray, out var list) || list is null)
        {
            StoredRecords.KeepAside(store, RecentKey, text, "replays");
            return Array.Empty<ReplayRecord>();
        }
        return list.Where(r => r is not null && r.format == ReplayRecord.FormatName && ReplayReader.Problem(r) is null).Take(Recent).ToArray();
    }

    private static ReplayRecord? ReadOne(KeyValueStore store, string key)
    {
        var text = store.GetString(key);
        if (text.Length == 0) return null;
        if (Json.TryDeserialize(text, GameJsonOfReplays.Default.ReplayRecord, out var record) && record is not null
            && record.format == ReplayRecord.FormatName && ReplayReader.Problem(record) is null) return record;
        StoredRecords.KeepAside(store, key, text, "replay");
        return null;
    }
}
