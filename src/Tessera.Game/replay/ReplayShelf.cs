using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Services;
using Tessera.Game.Flow;

namespace Tessera.Game.Replay;

/// <summary>
/// The recorded games kept in the player's data, each in a file of its own under "replays/shelf/",
/// numbered in the order they were kept, written once when kept: the last <see cref="Recent"/>,
/// newest first, and the best one (the highest score, the earlier on a tie), which stays when it
/// leaves the last ones. The order and the best are read from the files themselves. The game in
/// progress keeps its recording so far with the saved game (<see cref="InProgressRecording"/>). A
/// file that cannot be read costs that game alone: its text is kept aside in its file.
/// </summary>
public static class ReplayShelf
{
    public const string Folder = "replays/shelf", ReplayKey = "replay";

    /// <summary>Where the earlier single file kept the last games, the best and the game in progress's recording.</summary>
    public const string RecentKey = "replays", BestKey = "replay_best", InProgressKey = "replay_in_progress";

    public const int Recent = 20;
    public const string PlayedFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>A kept game's file, its number and its game (none when its file holds none that can be read).</summary>
    private sealed record Entry(int Number, KeyValueStore Store, ReplayRecord? Game);

    private static readonly WorldLocal<List<Entry>> shelves = new();

    /// <summary>The last games, newest first.</summary>
    public static IReadOnlyList<ReplayRecord> Last => Entries().OrderByDescending(e => e.Number).Take(Recent).Select(e => e.Game).OfType<ReplayRecord>().ToList();

    /// <summary>The best game recorded, or none.</summary>
    public static ReplayRecord? Best => BestOf(Entries())?.Game;

    /// <summary>The name of the file of the game kept <paramref name="number"/>th.</summary>
    public static string FileName(int number) => string.Create(CultureInfo.InvariantCulture, $"{Folder}/{number:000000}.json");

    /// <summary>
    /// Keeps a game's recording: in place of an earlier one of the same game (a game kept at its
    /// end and again once continued), else as the newest; then the files neither among the last
    /// games nor the best go.
    /// </summary>
    public static void Keep(ReplayRecord record)
    {
        var entries = Entries();
        int at = entries.FindIndex(e => e.Game is not null && SameGame(e.Game, record));
        int number = entries.Count == 0 ? 1 : entries.Max(e => e.Number) + 1;
        var entry = at >= 0 ? entries[at] with { Game = record } : new Entry(number, GameRecordLayout.Open(World.Current, FileName(number)), record);
        entry.Store.SetJson(ReplayKey, Json.Serialize(record, GameJsonOfReplays.Default.ReplayRecord));
        if (at >= 0) entries[at] = entry;
        else entries.Add(entry);
        Prune(entries);
    }

    /// <summary>The recording of the game in progress, to go on with when it is taken up; none when there is none.</summary>
    public static ReplayRecord? InProgress => InProgressRecording.Read(InProgressRecording.FileOf(World.Current))?.Record;

    /// <summary>Reads the shelf again from its files at its next use (after a replay's scratch has undone its changes).</summary>
    public static void Forget() => shelves.Value = null;

    public static bool SameGame(ReplayRecord a, ReplayRecord b) => a.played == b.played && a.seed == b.seed && a.draws == b.draws;

    private static List<Entry> Entries()
    {
        if (shelves.Value is { } known) return known;
        var world = World.Current;
        var entries = new List<Entry>();
        foreach (var name in world.Records.Names(Folder))
        {
            var stem = name[(Folder.Length + 1)..^".json".Length];
            if (!int.TryParse(stem, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number <= 0) continue;
            var store = GameRecordLayout.Open(world, name);
            entries.Add(new Entry(number, store, Read(store)));
        }
        shelves.Value = entries;
        // What an earlier version's single file held that could not be moved into files of their own.
        foreach (var key in new[] { RecentKey, BestKey })
        {
            var text = world.Store.GetString(key);
            if (text.Length == 0) continue;
            if (text.Trim() == "[]") world.Store.DeleteKey(key);
            else StoredRecords.KeepAside(world.Store, key, text, "replays");
        }
        Prune(entries);
        return entries;
    }

    private static ReplayRecord? Read(KeyValueStore store)
    {
        var text = store.GetString(ReplayKey);
        if (text.Length == 0) return null;
        if (Json.TryDeserialize(text, GameJsonOfReplays.Default.ReplayRecord, out var record) && record is not null
            && record.format == ReplayRecord.FormatName && ReplayReader.Problem(record) is null) return record;
        StoredRecords.KeepAside(store, ReplayKey, text, "replay");
        return null;
    }

    private static Entry? BestOf(IEnumerable<Entry> entries) =>
        entries.Where(e => e.Game is not null).OrderByDescending(e => e.Game!.score).ThenBy(e => e.Number).FirstOrDefault();

    /// <summary>
    /// Removes the files neither among the last games nor the best, as the shelf stands and as the
    /// disk holds it: a file is never removed before the one that takes its place is written, so a
    /// crash never lowers the best.
    /// </summary>
    private static void Prune(List<Entry> entries)
    {
        if (entries.Count <= Recent) return;
        var keep = new HashSet<int>();
        foreach (var view in new[] { entries, entries.Where(e => e.Store.IsOnDisk).ToList() })
        {
            foreach (var e in view.OrderByDescending(e => e.Number).Take(Recent)) keep.Add(e.Number);
            if (BestOf(view) is { } best) keep.Add(best.Number);
        }
        foreach (var gone in entries.Where(e => !keep.Contains(e.Number)).ToList())
        {
            gone.Store.DeleteFile();
            entries.Remove(gone);
        }
    }
}
