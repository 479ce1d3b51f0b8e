using System.Text.Json.Nodes;
using Tessera.Engine.Services;
using Tessera.Game.Replay;

namespace Tessera.Game.Flow;

/// <summary>
/// Where the player's records live in the data folder: the switches and statistics in
/// "settings.json" (small, changed rarely); the saved game with the recording of that game in
/// "game.json", so the two never disagree after a crash, the recording's earlier moves in parts
/// beside it; each kept game in a file of its own under "replays/shelf/". The one "prefs.json" of
/// earlier versions is split into these on the first start.
/// </summary>
public sealed class GameRecordLayout : RecordLayout
{
    public const string SettingsFile = "settings.json", GameFile = "game.json";

    private static readonly IReadOnlySet<string> GameKeys = new HashSet<string> { SavedGame.Key, InProgressRecording.Key };
    private static readonly IReadOnlySet<string> ShelfKeys = new HashSet<string> { ReplayShelf.ReplayKey };
    private static readonly IReadOnlySet<string> NoKeys = new HashSet<string>();

    public static GameRecordLayout Instance { get; } = new();

    /// <summary>The store of the game's file <paramref name="name"/> in <paramref name="world"/>'s records, whatever layout its host gave.</summary>
    public static KeyValueStore Open(Tessera.Engine.World world, string name) => world.Records.File(name, Instance.JsonKeysOf(name));

    public override string MainFile => SettingsFile;

    public override string? EarlierFile => KeyValueStore.FileName;

    public override IReadOnlySet<string> JsonKeysOf(string file) =>
        file == GameFile ? GameKeys : file.StartsWith(ReplayShelf.Folder + "/", StringComparison.Ordinal) ? ShelfKeys : NoKeys;

    /// <summary>The longest text of the game's files: their texts are switches and counts, a few hundred characters; games and recordings are JSON values.</summary>
    public const int LongestTextLength = 64 * 1024;

    public override int? LongestText(string file) => LongestTextLength;

    public override IEnumerable<RecordMove> Split(IReadOnlyDictionary<string, string> earlier)
    {
        foreach (var (key, value) in earlier)
        {
            // The game in progress and its recording, and the copies kept aside of either, go together.
            if (key == SavedGame.Key || key.StartsWith(SavedGame.Key + ".corrupt.", StringComparison.Ordinal))
                yield return new RecordMove(key, GameFile, key, value);
            else if (key == ReplayShelf.InProgressKey)
                yield return new RecordMove(key, GameFile, InProgressRecording.Key, value);
            else if (key.StartsWith(ReplayShelf.InProgressKey + ".corrupt.", StringComparison.Ordinal))
                yield return new RecordMove(key, GameFile, InProgressRecording.Key + key[ReplayShelf.InProgressKey.Length..], value);
        }
        foreach (var move in SplitShelf(earlier)) yield return move;
    }

    /// <summary>
    /// The last games, oldest first, each into a file of its own, and the best into one before them
    /// when it is none of them. A list or a best that cannot be read stays in the settings, where
    /// the shelf keeps it aside when it opens.
    /// </summary>
    private static IEnumerable<RecordMove> SplitShelf(IReadOnlyDictionary<string, string> earlier)
    {
        var games = new List<(string From, JsonNode Game)>();
        if (earlier.TryGetValue(ReplayShelf.BestKey, out var bestText) && Parse(bestText) is JsonObject best)
            games.Add((ReplayShelf.BestKey, best));
        if (earlier.TryGetValue(ReplayShelf.RecentKey, out var listText) && Parse(listText) is JsonArray list)
        {
            var recent = list.Where(n => n is JsonObject).Reverse().Select(n => (ReplayShelf.RecentKey, n!)).ToList();
            // The best kept twice before: once is enough, and its place among the last games is kept.
            if (games.Count == 1 && recent.Any(r => SameGame(r.Item2, games[0].Game)))
            {
                games.Clear();
                yield return new RecordMove(ReplayShelf.BestKey, "", "", "");
            }
            games.AddRange(recent);
        }
        int number = 0;
        foreach (var (from, game) in games)
            yield return new RecordMove(from, ReplayShelf.FileName(++number), ReplayShelf.ReplayKey, game.ToJsonString());
    }

    private static bool SameGame(JsonNode a, JsonNode b) =>
        a["played"]?.ToJsonString() == b["played"]?.ToJsonString() && a["seed"]?.ToJsonString() == b["seed"]?.ToJsonString()
        && a["draws"]?.ToJsonString() == b["draws"]?.ToJsonString();

    private static JsonNode? Parse(string text)
    {
        try
        {
            return JsonNode.Parse(text);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
