/*
 * Checks a store whose record grows by numbered part files, whose chosen keys hold real JSON, and
 * which can be opened only to read. AppendPart and SetJson change the store, Flush brings the
 * parts and then the main record to the disk, and a second Open on the same path shows what a
 * later start would find. The main record counts its parts, so the order of writes matters: a part
 * must be on the disk before a record that counts it. InjectedFault, called as the store writes,
 * lets tests fail or count writes.
 */
using System.Text.Json;
using Tessera.Engine.Services;

namespace Tessera.Engine.Tests.Services;

/// <summary>A record that holds JSON values and grows by parts, each written once, never counted before it is on the disk; and a store only read.</summary>
public sealed class KeyValueStorePartsTests : IDisposable
{
    /// <summary>
    /// Keys in this set are written as JSON values instead of quoted text. SetJson refuses a key
    /// outside it, so each Open that goes on to use "tail" as JSON is given the same set.
    /// </summary>
    private static readonly IReadOnlySet<string> Json = new HashSet<string> { "tail" };
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-parts-").FullName;
    private string StorePath => Path.Combine(folder, "game.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static (DebugLog Log, CaptureLogSink Sink) Log()
    {
        var sink = new CaptureLogSink();
        return (new DebugLog(new[] { sink }), sink);
    }

    [Fact]
    public void A_record_grown_by_parts_reads_back_whole_each_part_written_once_and_its_values_as_json()
    {
        var (log, sink) = Log();
        var store = KeyValueStore.Open(StorePath, log, jsonKeys: Json);
        for (int i = 1; i <= 3; i++) store.AppendPart($"[\"move {i}\"]");
        store.SetJson("tail", "{\"moves\":[\"move 4\"]}");
        store.Flush();
        // Time and text of the first part are taken before the next change. If a later flush wrote
        // the part again, the time would differ even where the text came out the same.
        var first = File.GetLastWriteTimeUtc(StorePath + ".part-1");
        var firstText = File.ReadAllText(StorePath + ".part-1");
        // The pause keeps a rewrite from landing on the same timestamp and going unseen.
        Thread.Sleep(20);
        store.AppendPart("[\"move 4\"]");
        store.SetJson("tail", "{\"moves\":[]}");
        store.Flush();
        Assert.Equal(first, File.GetLastWriteTimeUtc(StorePath + ".part-1"));
        Assert.Equal(firstText, File.ReadAllText(StorePath + ".part-1"));

        using (var doc = JsonDocument.Parse(File.ReadAllText(StorePath)))
        {
            // An object here means the value was embedded as JSON. A quoted text would come back
            // with the kind String.
            Assert.Equal(JsonValueKind.Object, doc.RootElement.GetProperty("tail").ValueKind);
            // The count is stored as text like other plain members: three parts from the first
            // flush and one from the second give "4".
            Assert.Equal("4", doc.RootElement.GetProperty(KeyValueStore.PartsKey).GetString());
        }
        var reopened = KeyValueStore.Open(StorePath, log, jsonKeys: Json);
        Assert.Equal(new[] { "[\"move 1\"]", "[\"move 2\"]", "[\"move 3\"]", "[\"move 4\"]" }, reopened.Parts);
        Assert.Equal("{\"moves\":[]}", reopened.GetString("tail"));
        Assert.Empty(sink.Entries);

        // Cleared, the parts' files go once the record that counts none is written.
        reopened.ClearParts();
        // The files may go only after the new record is written. Removed earlier, they would leave
        // a record on the disk that counts parts which no longer exist.
        reopened.Flush();
        Assert.Empty(Directory.GetFiles(folder, "game.json.part-*"));
        Assert.Empty(KeyValueStore.Open(StorePath, log, jsonKeys: Json).Parts);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("cut")]
    [InlineData("newer")]
    public void A_part_that_cannot_be_read_costs_the_parts_alone(string damage)
    {
        var (log, _) = Log();
        var store = KeyValueStore.Open(StorePath, log, jsonKeys: Json);
        store.AppendPart("[1]");
        store.AppendPart("[2]");
        store.SetString("other", "kept");
        store.Flush();
        var part = StorePath + ".part-2";
        // The three kinds of damage are a file that is gone, one cut to its first 10 characters
        // and so no longer valid JSON, and one that is valid but names a format newer than this
        // build's.
        if (damage == "missing") File.Delete(part);
        else if (damage == "cut") File.WriteAllText(part, File.ReadAllText(part)[..10]);
        else File.WriteAllText(part, "{\"format_version\":\"9\",\"value\":[2]}");

        var (log2, sink) = Log();
        var reopened = KeyValueStore.Open(StorePath, log2, jsonKeys: Json);
        // Part 1 is still readable but is not handed out either: the parts come back whole or not
        // at all, so a caller never sees a list with a gap in it.
        Assert.Empty(reopened.Parts);
        Assert.NotNull(reopened.PartsLost);
        Assert.Equal("kept", reopened.GetString("other"));
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("part 2 of 2", StringComparison.Ordinal));
        // A damaged part is kept for the player under its own name with ".corrupt" added. A
        // missing one leaves nothing to keep.
        if (damage != "missing") Assert.True(File.Exists(part + ".corrupt"));
        reopened.Flush();
    }

    [Fact]
    public void A_record_is_never_on_the_disk_before_the_parts_it_counts()
    {
        var (log, _) = Log();
        var store = KeyValueStore.Open(StorePath, log, jsonKeys: Json);
        store.SetJson("tail", "[0]");
        store.Flush();
        // The count starts after the first flush, so only the next change is hit: the first call
        // makes it 1 and lets part 1 through, the second makes it 2 and fails part 2, and the
        // record is not replaced.
        int writes = 0;
        // The disk fills after the first part of the next change is written.
        store.InjectedFault = () => ++writes >= 2 ? new IOException("No space left on device", 28) : null;
        store.AppendPart("[1]");
        store.AppendPart("[2]");
        store.SetJson("tail", "[3]");
        store.Flush();
        Assert.Equal(SaveProblem.DiskFull, store.SaveProblem);
        var onDisk = KeyValueStore.Open(StorePath, log, jsonKeys: Json);
        // The file of part 1 may already be there, but the record on the disk counts no parts, so
        // a start at this moment sees the old state whole.
        Assert.Empty(onDisk.Parts);
        Assert.Equal("[0]", onDisk.GetString("tail"));

        // Room again: the part that failed goes first, then the record that counts both.
        store.InjectedFault = null;
        store.SetJson("tail", "[4]");
        store.Flush();
        Assert.Equal(SaveProblem.None, store.SaveProblem);
        var whole = KeyValueStore.Open(StorePath, log, jsonKeys: Json);
        Assert.Equal(new[] { "[1]", "[2]" }, whole.Parts);
        Assert.Equal("[4]", whole.GetString("tail"));
    }

    [Fact]
    public void The_changes_of_a_batch_are_written_as_one_record()
    {
        var (log, _) = Log();
        var store = KeyValueStore.Open(StorePath, log, jsonKeys: Json);
        // Any write that opening itself caused is finished here, before counting starts.
        store.Flush();
        int writes = 0;
        // Returning null means no fault, so the hook serves only as a counter. Interlocked is used
        // because writes may run on another thread than the test's.
        store.InjectedFault = () => { Interlocked.Increment(ref writes); return null; };
        using (store.Batch())
        {
            store.SetJson("tail", "[1]");
            store.SetString("a", "1");
            store.SetString("b", "2");
            // The pause gives a background writer time to write too early. If the batch did not
            // hold the changes back, more than one write would be counted.
            Thread.Sleep(30);
        }
        store.Flush();
        Assert.Equal(1, writes);
        Assert.Equal("2", KeyValueStore.Open(StorePath, log, jsonKeys: Json).GetString("b"));
    }

    [Theory]
    [InlineData("\"tail\":5")]
    [InlineData("\"tail\":\"a text\"")]
    public void A_json_member_that_is_no_object_or_list_is_kept_aside_or_read_as_the_text_it_is(string member)
    {
        File.WriteAllText(StorePath, "{\"other\":\"x\"," + member + "}");
        var (log, _) = Log();
        var store = KeyValueStore.Open(StorePath, log, jsonKeys: Json);
        Assert.Equal("x", store.GetString("other"));
        // The number 5 is neither text, object nor list and is kept aside under a dated name. The
        // quoted text is still accepted for a JSON key and is read as it stands.
        if (member.EndsWith("5", StringComparison.Ordinal)) Assert.Contains(store.Entries, e => e.Key.StartsWith("tail.corrupt.", StringComparison.Ordinal));
        else Assert.Equal("a text", store.GetString("tail"));
        // The two refusals differ: the first value does not parse, while the second is good JSON
        // for a key that was not declared as holding JSON.
        Assert.Throws<ArgumentException>(() => store.SetJson("tail", "not json"));
        Assert.Throws<ArgumentException>(() => store.SetJson("other", "[1]"));
        store.Flush();
    }

    [Fact]
    public void A_store_opened_only_to_read_never_touches_the_folder()
    {
        var (log, _) = Log();
        // Each of these files would make an ordinary open change the folder: a newer format is
        // moved aside, a cut file is copied to ".corrupt", a bad member is rewritten, and an
        // abandoned temporary file is cleared.
        var newer = Path.Combine(folder, "newer.json");
        File.WriteAllText(newer, "{\"format_version\":\"7\",\"a\":\"1\"}");
        var cut = Path.Combine(folder, "cut.json");
        File.WriteAllText(cut, "{\"a\":\"1\",\"b\":");
        var bad = Path.Combine(folder, "bad.json");
        File.WriteAllText(bad, "{\"a\":5}");
        File.WriteAllText(Path.Combine(folder, "bad.json.999999-0a0b0c0d0e0f.tmp"), "{");
        // Names and texts are compared together, sorted so that the order in which the system
        // lists files plays no part. A new, missing or altered file breaks the equality at the
        // end.
        var before = Directory.GetFiles(folder).Order().Select(f => (f, File.ReadAllText(f))).ToArray();

        foreach (var path in new[] { newer, cut, bad, Path.Combine(folder, "missing.json") })
        {
            var store = KeyValueStore.Open(path, log, readOnly: true, jsonKeys: Json);
            // Changes on a read-only store must neither throw nor count as a failed save, so
            // callers need no separate path for it. The missing file must not be created either.
            store.SetString("c", "3");
            store.SetJson("tail", "[1]");
            store.AppendPart("[2]");
            store.KeepAside("c", "x");
            store.Flush();
            Assert.Equal(SaveProblem.None, store.SaveProblem);
        }
        Assert.Equal("1", KeyValueStore.Open(cut, log, readOnly: true).GetString("a"));
        Assert.Equal(before, Directory.GetFiles(folder).Order().Select(f => (f, File.ReadAllText(f))).ToArray());
    }
}
