using System.Text.Json.Nodes;
using Tessera.Engine.Services;

namespace Tessera.Game.Tests.Flow;

/// <summary>
/// The one prefs.json of earlier versions, as they wrote it (the files under OldStore/ were written
/// by the game before its records had files of their own), split into the new files on the first
/// start with nothing lost, and kept once as prefs.json.v1.
/// </summary>
public sealed class EarlierStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-earlier-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Flow", "OldStore", name);

    private string Earlier => Path.Join(folder, KeyValueStore.FileName);

    private static JsonObject Old(string name) => JsonNode.Parse(File.ReadAllText(Fixture(name)))!.AsObject();

    private static ReplayRecord OldReplay(string text) => Json.Deserialize(text, GameJsonOfReplays.Default.ReplayRecord)!;

    [Fact]
    public void Every_kind_of_record_of_an_earlier_file_loads_from_files_of_its_own()
    {
        File.Copy(Fixture("prefs.json"), Earlier);
        var old = Old("prefs.json");
        var oldList = Json.Deserialize((string)old[ReplayShelf.RecentKey]!, GameJsonOfReplays.Default.ReplayRecordArray)!;
        var oldRecording = OldReplay((string)old[ReplayShelf.InProgressKey]!);

        for (int start = 0; start < 2; start++)
        {
            using var h = new GameHarness(startSession: false, dataDirectory: folder);
            // The switches and statistics.
            Assert.Equal(123450, DataPersistenceManager.GetScore());
            Assert.Equal(1, DataPersistenceManager.GetMusic());
            Assert.True(TileMarks.Shown);
            Assert.Equal(7700, DailyGame.BestOf(new DateOnly(2026, 12, 30)));
            Assert.Equal(123450, Statistics.Current.bestScore);
            Assert.Equal((string)old["window"]!, h.World.Store.GetString("window"));
            // The last games in their order, and the best.
            Assert.Equal(oldList.Select(r => (r.seed, r.score, r.moves.Length)), ReplayShelf.Last.Select(r => (r.seed, r.score, r.moves.Length)));
            Assert.Equal(OldReplay((string)old[ReplayShelf.BestKey]!).seed, ReplayShelf.Best!.seed);
            // The game in progress with its recording.
            Assert.Equal(Json.Deserialize((string)old[SavedGame.Key]!, GameJson.Default.SavedGameRecord)!.score, SavedGame.SavedScore);
            Assert.Equal(oldRecording.moves, ReplayShelf.InProgress!.moves);
            Assert.Equal(oldRecording.deals, ReplayShelf.InProgress!.deals);
            h.World.Records.Flush();
            Assert.DoesNotContain(h.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
        }

        // The old file is kept as it was, once; the records now live in files of their own, as JSON.
        Assert.False(File.Exists(Earlier));
        Assert.Equal(File.ReadAllBytes(Fixture("prefs.json")), File.ReadAllBytes(Earlier + RecordFolder.EarlierSuffix));
        var game = JsonNode.Parse(File.ReadAllText(Path.Join(folder, GameRecordLayout.GameFile)))!;
        Assert.IsType<JsonObject>(game[SavedGame.Key]);
        Assert.IsType<JsonObject>(game[InProgressRecording.Key]);
        Assert.Equal(oldList.Length, Directory.GetFiles(Path.Join(folder, "replays", "shelf"), "*.json").Length);
        Assert.DoesNotContain(ReplayShelf.RecentKey, File.ReadAllText(Path.Join(folder, GameRecordLayout.SettingsFile)));

        // The game taken up goes on.
        using var played = new GameHarness(startSession: false, dataDirectory: folder);
        Assert.True(SavedGame.ContinueSavedGame());
        played.Host.Step(3);
        Assert.True(Replay.ShelfTests.DropFirstFit(played));
    }

    [Fact]
    public void Records_kept_aside_in_an_earlier_file_stay_kept_and_the_others_load()
    {
        File.Copy(Fixture("prefs-damaged.json"), Earlier);
        var old = Old("prefs-damaged.json");
        using var h = new GameHarness(startSession: false, dataDirectory: folder);

        Assert.Equal(123450, DataPersistenceManager.GetScore());
        Assert.True(SavedGame.HasSavedGame);
        Assert.Equal(4, ReplayShelf.Last.Count);
        // The best was lost before; the best of what is left stands in for it, never lower than any kept.
        Assert.Equal(ReplayShelf.Last.Max(r => r.score), ReplayShelf.Best!.score);
        foreach (var kept in old.Select(m => m.Key).Where(k => k.Contains(".corrupt.", StringComparison.Ordinal)))
            Assert.Equal((string)old[kept]!, h.World.Store.GetString(kept));
        Assert.Equal(File.ReadAllBytes(Fixture("prefs-damaged.json")), File.ReadAllBytes(Earlier + RecordFolder.EarlierSuffix));
    }

    [Fact]
    public void An_earlier_file_cut_short_gives_the_records_before_the_cut_and_is_kept_whole()
    {
        File.Copy(Fixture("prefs-cut.json"), Earlier);
        using (var h = new GameHarness(startSession: false, dataDirectory: folder))
        {
            Assert.Equal(123450, DataPersistenceManager.GetScore());
            Assert.True(SavedGame.HasSavedGame);
            Assert.Equal(6, ReplayShelf.InProgress!.moves.Length);
            // The list of games was cut in the middle: the shelf starts empty, and the log says so.
            Assert.Empty(ReplayShelf.Last);
            Assert.Contains(h.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("record(s) read before the fault are kept", StringComparison.Ordinal));
        }
        Assert.Equal(File.ReadAllBytes(Fixture("prefs-cut.json")), File.ReadAllBytes(Earlier + RecordFolder.EarlierSuffix));
    }

    [Fact]
    public void A_folder_holding_both_is_read_from_the_new_files_and_the_kept_copy_is_never_written_over()
    {
        File.Copy(Fixture("prefs.json"), Earlier);
        using (var first = new GameHarness(startSession: false, dataDirectory: folder))
            DataPersistenceManager.SetScore(200000);
        // An earlier version ran on the folder meanwhile and wrote a prefs.json of its own.
        var other = Old("prefs.json");
        other[DataPersistenceManager.USER_DATA] = "{\"score\":5,\"music\":0,\"sound\":0}";
        File.WriteAllText(Earlier, other.ToJsonString());

        using var h = new GameHarness(startSession: false, dataDirectory: folder);
        Assert.Equal(200000, DataPersistenceManager.GetScore());
        Assert.Equal(4, ReplayShelf.Last.Count);
        Assert.Equal(other.ToJsonString(), File.ReadAllText(Earlier));
        Assert.Equal(File.ReadAllBytes(Fixture("prefs.json")), File.ReadAllBytes(Earlier + RecordFolder.EarlierSuffix));
    }

    [Fact]
    public void Watching_reads_every_file_and_an_earlier_one_and_writes_nothing_to_the_folder()
    {
        File.Copy(Fixture("prefs.json"), Earlier);
        // A leftover of a write by a process long gone, which a game that plays there would remove.
        File.WriteAllText(Path.Join(folder, "settings.json.999999-0a0b0c0d0e0f.tmp"), "{");
        var before = Snapshot();

        var world = new Tessera.Engine.World(new Tessera.Engine.WorldOptions { DataDirectory = folder, Records = GameRecordLayout.Instance, ReadOnlyData = true });
        try
        {
            Assert.Equal(123450, DataPersistenceManager.GetScore());
            Assert.Equal(4, ReplayShelf.Last.Count);
            Assert.True(SavedGame.HasSavedGame);
            DataPersistenceManager.SetScore(999999);
            ReplayShelf.Keep(ReplayShelf.Last[0]);
            SavedGame.Clear();
            Statistics.RecordGameEnd(10, 10);
            world.Records.Flush();
        }
        finally { world.Shutdown(); }
        Assert.Equal(before, Snapshot());
    }

    private Dictionary<string, string> Snapshot() =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllText);
}
