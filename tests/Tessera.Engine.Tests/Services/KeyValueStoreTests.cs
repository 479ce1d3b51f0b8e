using System.Text.Json;
using Tessera.Engine.Services;

namespace Tessera.Engine.Tests.Services;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-store-").FullName;
    private string StorePath => Path.Combine(folder, KeyValueStore.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static (DebugLog Log, CaptureLogSink Sink) Log()
    {
        var sink = new CaptureLogSink();
        return (new DebugLog(new[] { sink }), sink);
    }

    [Fact]
    public void Every_change_is_written_whole_through_a_temporary_file_and_read_back()
    {
        var (log, sink) = Log();
        var store = KeyValueStore.Open(StorePath, log);
        store.SetString("user_data", "{\"score\":2500,\"music\":0,\"sound\":1}");
        store.SetString("other", "x");
        store.Flush();
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        using (var doc = JsonDocument.Parse(File.ReadAllText(StorePath)))
            Assert.Equal("x", doc.RootElement.GetProperty("other").GetString());

        var reopened = KeyValueStore.Open(StorePath, log);
        Assert.Equal("{\"score\":2500,\"music\":0,\"sound\":1}", reopened.GetString("user_data"));
        Assert.Equal("", reopened.GetString("missing"));
        reopened.DeleteKey("other");
        Assert.False(KeyValueStore.Open(StorePath, log).HasKey("other"));
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void Changes_do_not_wait_for_the_disk_and_the_newest_record_is_the_one_that_stays()
    {
        var (log, sink) = Log();
        var store = KeyValueStore.Open(StorePath, log);
        // Many changes while writes are under way: each takes its record at once, the writer
        // catches up with the newest, and nothing handed over as it finishes is lost.
        // Changes come at uneven gaps, so some of them land just as the writer runs out of work.
        var random = new Random(3);
        for (int i = 0; i <= 3000; i++)
        {
            store.SetString("count", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Thread.SpinWait(random.Next(0, 40_000));
        }
        store.Flush();
        using (var doc = JsonDocument.Parse(File.ReadAllText(StorePath)))
            Assert.Equal("3000", doc.RootElement.GetProperty("count").GetString());
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));

        // A store opened on the same file in this process finds the last change without a flush.
        for (int round = 0; round < 50; round++)
        {
            var earlier = KeyValueStore.Open(StorePath, log);
            earlier.SetString("round", round.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(round.ToString(System.Globalization.CultureInfo.InvariantCulture), KeyValueStore.Open(StorePath, log).GetString("round"));
        }
        Assert.Empty(sink.Entries);
    }

    [Theory]
    [InlineData("{\"user_data\": \"{\\\"score\\\":")]
    [InlineData("not json at all")]
    [InlineData("[\"a\", \"b\"]")]
    [InlineData("{\"user_data\": 5}")]
    [InlineData("null")]
    [InlineData("")]
    public void A_bad_file_is_kept_aside_with_one_warning_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(StorePath, content);
        var (log, sink) = Log();
        var store = KeyValueStore.Open(StorePath, log);
        Assert.False(store.HasKey("user_data"));
        Assert.Equal(content, File.ReadAllText(StorePath + ".corrupt"));
        Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, sink.Entries[0].Level);

        store.SetString("user_data", "{}");
        Assert.Equal(content, File.ReadAllText(StorePath + ".corrupt"));
        Assert.Equal("{}", KeyValueStore.Open(StorePath, log).GetString("user_data"));
        Assert.Single(sink.Entries);
    }

    [Fact]
    public void Each_bad_file_is_kept_aside_under_its_own_name()
    {
        var (log, _) = Log();
        foreach (var content in new[] { "first", "second", "third" })
        {
            File.WriteAllText(StorePath, content);
            KeyValueStore.Open(StorePath, log);
        }
        Assert.Equal("first", File.ReadAllText(StorePath + ".corrupt"));
        Assert.Equal("second", File.ReadAllText(StorePath + ".corrupt.1"));
        Assert.Equal("third", File.ReadAllText(StorePath + ".corrupt.2"));
    }

    [Fact]
    public void A_write_cut_off_before_its_rename_leaves_the_record_and_is_cleared_at_the_next_start()
    {
        var (log, sink) = Log();
        var earlier = KeyValueStore.Open(StorePath, log);
        earlier.SetString("user_data", "old");
        earlier.Flush();
        File.WriteAllText(KeyValueStore.TemporaryPath(StorePath), "{\"user_data\":\"ne");

        var store = KeyValueStore.Open(StorePath, log);
        Assert.Equal("old", store.GetString("user_data"));
        Assert.False(File.Exists(KeyValueStore.TemporaryPath(StorePath)));
        Assert.DoesNotContain(sink.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_store_that_cannot_be_written_warns_once_and_keeps_working_in_memory()
    {
        Directory.CreateDirectory(StorePath); // a folder where the file should be
        var (log, sink) = Log();
        var store = KeyValueStore.Open(StorePath, log);
        store.SetString("a", "1");
        store.Flush();
        store.SetString("b", "2");
        store.Flush();
        Assert.Equal("2", store.GetString("b"));
        Assert.Single(sink.Entries);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    private sealed class Record
    {
        public int score;
        public int music;
        public int sound;
        public Record(int score, int music, int sound) { this.score = score; this.music = music; this.sound = sound; }
    }

    [Fact]
    public void Plain_records_go_to_json_by_their_fields_in_order_without_white_space()
    {
        Assert.Equal("{\"score\":2500,\"music\":0,\"sound\":1}", Json.Serialize(new Record(2500, 0, 1)));
        Assert.True(Json.TryDeserialize<Record>("{\"score\":7,\"music\":1,\"sound\":0}", out var r));
        Assert.Equal((7, 1, 0), (r.score, r.music, r.sound));
        Assert.False(Json.TryDeserialize<Record>("{\"score\":", out _));
        Assert.False(Json.TryDeserialize<Record>("", out _));
    }
}
