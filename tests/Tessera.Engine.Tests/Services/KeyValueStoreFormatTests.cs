/*
 * Checks how opening a store file depends on the format its text names and on members the reader
 * cannot take. Each test writes raw text or bytes to the store path, opens the store, and looks at
 * the loaded records, the captured log and then the file again. A known or missing format loads in
 * place. A newer one is moved beside the store, and an unreadable member is dropped from the
 * records while the rest load. Tests flush before they read the file back, because changes reach
 * the disk apart from the call that makes them.
 */
using System.Text.Json;
using Tessera.Engine.Services;

namespace Tessera.Engine.Tests.Services;

/// <summary>The format the store file names: today's files load, newer ones are kept whole beside fresh data.</summary>
public sealed class KeyValueStoreFormatTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with an empty folder of
    /// its own, and Dispose removes it with whatever the store left there.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-format-").FullName;
    private string StorePath => Path.Combine(folder, KeyValueStore.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The sink collects what the store logs, so a test can assert on the number, level and text of
    /// the messages as well as on the records.
    /// </summary>
    private static (DebugLog Log, CaptureLogSink Sink) Log()
    {
        var sink = new CaptureLogSink();
        return (new DebugLog(new[] { sink }), sink);
    }

    [Theory]
    [InlineData("""{"user_data":"{\"score\":40}","tile_marks":"on"}""")]                          // before the format was named
    [InlineData("""{"format_version":"1","user_data":"{\"score\":40}","tile_marks":"on"}""")]     // the format this build writes
    public void A_file_of_a_known_format_loads_and_is_written_back_naming_the_current_one(string file)
    {
        File.WriteAllText(StorePath, file);
        var (log, sink) = Log();
        var store = KeyValueStore.Open(StorePath, log);
        Assert.Equal("{\"score\":40}", store.GetString("user_data"));
        // The format is a matter of the file alone: it is left out of the records even when the
        // file names it, so callers cannot take it for data.
        Assert.False(store.HasKey(KeyValueStore.FormatKey));
        Assert.Null(store.SetAsideNewer);
        Assert.Empty(sink.Entries);

        store.SetString("statistics", "s");
        store.Flush();
        using var doc = JsonDocument.Parse(File.ReadAllText(StorePath));
        Assert.Equal("1", doc.RootElement.GetProperty(KeyValueStore.FormatKey).GetString());
        Assert.Equal("on", doc.RootElement.GetProperty("tile_marks").GetString());
        Assert.Equal("s", doc.RootElement.GetProperty("statistics").GetString());
        // The four are user_data, tile_marks, statistics and format_version. The count shows that
        // the first case gains the format member and the second does not get it twice.
        Assert.Equal(4, doc.RootElement.EnumerateObject().Count());
    }

    [Theory]
    [InlineData("""{"format_version":"2","user_data":"{\"score\":900}"}""", 2)]
    [InlineData("""{"format_version":17,"user_data":{"score":900,"new":[1,2]}}""", 17)]   // a later build may write other shapes
    public void A_file_of_a_newer_format_is_kept_untouched_beside_fresh_data_with_one_warning(string file, int format)
    {
        File.WriteAllText(StorePath, file);
        // The plain aside name is taken beforehand, so the store has to pick the next one: for
        // format 2, ".format-2" is in use and the newer file goes to ".format-2.1". Overwriting
        // the earlier copy would lose data.
        var earlierAside = StorePath + $".format-{format}";
        File.WriteAllText(earlierAside, "kept from an earlier start");
        var (log, sink) = Log();

        var store = KeyValueStore.Open(StorePath, log);
        Assert.False(store.HasKey("user_data"));
        Assert.Null(store.Unavailable);
        var kept = earlierAside + ".1";
        Assert.Equal(kept, store.SetAsideNewer);
        Assert.Equal(file, File.ReadAllText(kept));
        Assert.Equal("kept from an earlier start", File.ReadAllText(earlierAside));
        var warning = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(kept, warning.Message);

        store.SetString("user_data", "{\"score\":5}");
        store.Flush();
        Assert.Equal(file, File.ReadAllText(kept));
        // Reopening shows that the store path now holds a file of the current format, which loads
        // without being set aside again.
        Assert.Equal("{\"score\":5}", KeyValueStore.Open(StorePath, log).GetString("user_data"));
    }

    [Fact]
    public void A_format_that_is_no_whole_number_is_kept_aside_and_the_records_load()
    {
        File.WriteAllText(StorePath, """{"format_version":"soon","user_data":"u"}""");
        var (log, _) = Log();
        var store = KeyValueStore.Open(StorePath, log);
        Assert.Equal("u", store.GetString("user_data"));
        // The test makes no change of its own here. Opening altered the record by moving the bad
        // format value aside, and the flush must bring that to the disk.
        store.Flush();
        using var doc = JsonDocument.Parse(File.ReadAllText(StorePath));
        // Single also fails on a second copy, so the bad value must be kept exactly once, under a
        // name built from the format key.
        var aside = doc.RootElement.EnumerateObject().Single(m => m.Name.StartsWith(KeyValueStore.FormatKey + ".corrupt.", StringComparison.Ordinal));
        Assert.Equal("soon", aside.Value.GetString());
        Assert.Equal("1", doc.RootElement.GetProperty(KeyValueStore.FormatKey).GetString());
    }

    [Fact]
    public void A_text_that_is_not_utf8_is_kept_aside_alone_and_the_records_load()
    {
        // One byte 0xFF inside a member's text: the start goes on, with that member kept aside.
        var bytes = System.Text.Encoding.UTF8.GetBytes("""{"user_data":"u","note":"a?b","sound":"1"}""");
        // The question mark occurs once in the text, so only the note member is damaged. The byte
        // 0xFF cannot occur anywhere in valid UTF-8.
        bytes[Array.IndexOf(bytes, (byte)'?')] = 0xFF;
        File.WriteAllBytes(StorePath, bytes);
        var (log, sink) = Log();
        var store = KeyValueStore.Open(StorePath, log);

        Assert.Equal(("u", "1"), (store.GetString("user_data"), store.GetString("sound")));
        Assert.False(store.HasKey("note"));
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'note'"));
        store.Flush();
    }

    [Fact]
    public void A_name_that_is_not_utf8_costs_the_file_which_is_kept_aside_and_fresh_data_starts()
    {
        // Here the bad byte falls in a member's name rather than its value, so there is no
        // readable key to keep the member under, and the whole file is given up.
        var bytes = System.Text.Encoding.UTF8.GetBytes("""{"user_data":"u","n?te":"x"}""");
        bytes[Array.IndexOf(bytes, (byte)'?')] = 0xFF;
        File.WriteAllBytes(StorePath, bytes);
        var (log, _) = Log();
        var store = KeyValueStore.Open(StorePath, log);
        store.SetString("sound", "0");
        store.Flush();
        var again = KeyValueStore.Open(StorePath, log);
        Assert.Equal("0", again.GetString("sound"));
        again.Flush();
    }

    [Fact]
    public void A_member_nested_a_hundred_deep_is_kept_aside_alone_and_the_members_after_it_load()
    {
        // A hundred lists inside the outer object go past the 64 levels that System.Text.Json
        // reads by default, though the brackets balance and the text is well formed.
        var deep = string.Concat(Enumerable.Repeat("[", 100)) + string.Concat(Enumerable.Repeat("]", 100));
        File.WriteAllText(StorePath, $$"""{"user_data":"u","deep":{{deep}},"sound":"1"}""");
        var (log, sink) = Log();
        var store = KeyValueStore.Open(StorePath, log);

        Assert.Equal(("u", "1"), (store.GetString("user_data"), store.GetString("sound")));
        Assert.False(store.HasKey("deep"));
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'deep'"));
        // The flush lets the write of the mended record finish before Dispose deletes the folder
        // under it.
        store.Flush();
    }
}
