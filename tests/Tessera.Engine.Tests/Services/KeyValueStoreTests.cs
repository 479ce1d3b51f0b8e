/*
 * Checks the store file through its whole life: loading, background writing, damage, full disks,
 * links, odd file kinds and other processes on the same folder. Most tests follow one path: put a
 * file in place, open the store, change it, flush, then read the file or open it again. SetString
 * returns before the disk is written, so Flush comes before a look at the file. Tests with a
 * second process use the writer program that KeyValueStoreCrashTests starts and must kill it in a
 * finally block. The last tests cover the folder lock, plain JSON records and file permissions.
 */
using System.Text.Json;
using Tessera.Engine.Services;

namespace Tessera.Engine.Tests.Services;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// Each test case gets its own instance and so its own folder. Counts of leftover or kept files
    /// therefore see only what that case made.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-store-").FullName;
    private string StorePath => Path.Combine(folder, KeyValueStore.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// One sink can serve several opens of the store, so a count of its entries covers all the
    /// starts made with that log.
    /// </summary>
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
        // The value is itself JSON but is stored as plain text, so its quotes are escaped in the
        // file and must come back exactly as given.
        store.SetString("user_data", "{\"score\":2500,\"music\":0,\"sound\":1}");
        store.SetString("other", "x");
        store.Flush();
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        using (var doc = JsonDocument.Parse(File.ReadAllText(StorePath)))
            Assert.Equal("x", doc.RootElement.GetProperty("other").GetString());

        var reopened = KeyValueStore.Open(StorePath, log);
        Assert.Equal("{\"score\":2500,\"music\":0,\"sound\":1}", reopened.GetString("user_data"));
        // A missing key reads as an empty text, not null. HasKey is what tells it from a key that
        // holds an empty text.
        Assert.Equal("", reopened.GetString("missing"));
        reopened.DeleteKey("other");
        // There is no flush after the deletion: a store opened in the same process must already
        // see it.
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
        // The upper bound is included, so the last value set is "3000", the one looked for below.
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
            // Two stores share the path, and the second opens while the first may still be
            // writing. Repeating this 50 times gives a lost handover many chances to show.
            var earlier = KeyValueStore.Open(StorePath, log);
            earlier.SetString("round", round.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(round.ToString(System.Globalization.CultureInfo.InvariantCulture), KeyValueStore.Open(StorePath, log).GetString("round"));
        }
        Assert.Empty(sink.Entries);
    }

    /// <summary>
    /// The cases are a file cut inside its first value, plain text, JSON whose root is a list or
    /// null, and an empty file. None has a complete member to save, so the store starts empty.
    /// </summary>
    [Theory]
    [InlineData("{\"user_data\": \"{\\\"score\\\":")]
    [InlineData("not json at all")]
    [InlineData("[\"a\", \"b\"]")]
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
        // Writing new data must leave the kept copy alone. It is the only place the old content
        // still exists.
        Assert.Equal(content, File.ReadAllText(StorePath + ".corrupt"));
        Assert.Equal("{}", KeyValueStore.Open(StorePath, log).GetString("user_data"));
        // The log is shared by both opens, so one entry in all means the second start found a good
        // file and had nothing to say.
        Assert.Single(sink.Entries);
    }

    [Fact]
    public void Each_bad_file_is_kept_aside_under_its_own_name()
    {
        var (log, _) = Log();
        foreach (var content in new[] { "first", "second", "third" })
        {
            File.WriteAllText(StorePath, content);
            // Opening alone moves the bad file away, which is why the returned store can be
            // dropped. The next round then writes a new bad file at the freed path.
            KeyValueStore.Open(StorePath, log);
        }
        // The first copy takes the plain name and later ones are numbered from 1, so three bad
        // files give ".corrupt", ".corrupt.1" and ".corrupt.2".
        Assert.Equal("first", File.ReadAllText(StorePath + ".corrupt"));
        Assert.Equal("second", File.ReadAllText(StorePath + ".corrupt.1"));
        Assert.Equal("third", File.ReadAllText(StorePath + ".corrupt.2"));
    }

    [Fact]
    public void A_file_larger_than_any_record_is_left_as_it_is_and_not_read_into_memory()
    {
        var (log, sink) = Log();
        using (var file = File.Create(StorePath))
        {
            file.Write("{\"a\":\"1\""u8);
            // The start looks like a record cut short, which in a small file would be saved and
            // the rest kept aside. With 8 bytes before the 16 MiB of zeros the file is 16,777,224
            // bytes long, and the size alone must stop the read.
            file.Write(new byte[16 * 1024 * 1024]);
        }
        var length = new FileInfo(StorePath).Length;
        var store = KeyValueStore.Open(StorePath, log);
        Assert.Contains("larger than any record", store.Unavailable);
        store.SetString("a", "2");
        store.Flush();
        // The change made above stays in memory. An unchanged length shows that neither a new
        // record nor a cut took the file's place.
        Assert.Equal(length, new FileInfo(StorePath).Length);
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("is not read or written", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_goes_bad_again_and_again_keeps_only_its_newest_three_copies()
    {
        var (log, _) = Log();
        foreach (var content in new[] { "first", "second", "third", "fourth", "fifth" })
        {
            File.WriteAllText(StorePath, content);
            KeyValueStore.Open(StorePath, log);
        }
        // Five bad files use the names ".corrupt" to ".corrupt.4". The two oldest are removed,
        // which leaves numbers 2, 3 and 4, and sorting by name gives the order in which they went
        // bad.
        var kept = Directory.GetFiles(folder, KeyValueStore.FileName + ".corrupt*").Order().Select(File.ReadAllText);
        Assert.Equal(new[] { "third", "fourth", "fifth" }, kept);
        // The next copy takes a number past the newest, so the order stays the order they went bad in.
        File.WriteAllText(StorePath, "sixth");
        KeyValueStore.Open(StorePath, log);
        // Reusing the freed plain name would make the newest copy sort as the oldest, and it would
        // be the first to go next time.
        Assert.Equal("sixth", File.ReadAllText(StorePath + ".corrupt.5"));
        // Number 5 came in and number 2 went out, so the limit of three holds after each bad
        // start.
        Assert.Equal(3, Directory.GetFiles(folder, KeyValueStore.FileName + ".corrupt*").Length);
    }

    [Fact]
    public void Only_the_unfinished_writes_of_ended_processes_are_cleared_at_the_next_start()
    {
        var (log, sink) = Log();
        var earlier = KeyValueStore.Open(StorePath, log);
        earlier.SetString("user_data", "old");
        earlier.Flush();
        // The command "true" exits at once. This gives the id of a real process that has ended,
        // which the store can look up and find gone.
        using var ended = System.Diagnostics.Process.Start("true")!;
        ended.WaitForExit();
        // A temporary file's name carries the id of the process that wrote it, between the store's
        // name and a dash. The store decides by this id whether the write can still be under way.
        var abandoned = $"{StorePath}.{ended.Id}-0a1b.tmp";
        File.WriteAllText(abandoned, "{\"user_data\":\"ne");
        // Process 1 runs as long as the system does: its write may be under way.
        var underWay = $"{StorePath}.1-2c3d.tmp";
        File.WriteAllText(underWay, "{\"user_data\":\"ne");
        // This name has no process id in it, so it does not fit the pattern of the store's own
        // temporary files and must be left, even though it ends in ".tmp".
        var notOurs = Path.Join(folder, "prefs.json.tmp");
        File.WriteAllText(notOurs, "x");

        var store = KeyValueStore.Open(StorePath, log);
        Assert.Equal("old", store.GetString("user_data"));
        Assert.False(File.Exists(abandoned));
        Assert.True(File.Exists(underWay));
        Assert.True(File.Exists(notOurs));
        Assert.DoesNotContain(sink.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("5")]
    [InlineData("{\"shown\":true}")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("false")]
    public void A_member_that_is_not_a_text_is_kept_aside_alone_and_the_others_load(string bad)
    {
        // Doubled braces stand for single ones in an interpolated string. With 5 as the bad value
        // the file reads {"user_data":"{\"score\":7}","tile_marks": 5,"statistics":"s"}. The bad
        // member sits between two good ones, so loading must go on past it.
        var content = $"{{\"user_data\":\"{{\\\"score\\\":7}}\",\"tile_marks\": {bad},\"statistics\":\"s\"}}";
        File.WriteAllText(StorePath, content);
        var (log, sink) = Log();
        var store = KeyValueStore.Open(StorePath, log);

        Assert.Equal("{\"score\":7}", store.GetString("user_data"));
        Assert.Equal("s", store.GetString("statistics"));
        Assert.False(store.HasKey("tile_marks"));
        // The copy holds the member's JSON as text, so for the list case its value is the five
        // characters [1,2] and nothing of the player's is lost.
        Assert.Equal(bad, Assert.Single(KeptCopies(store, "tile_marks")).Value);
        // Only a file that cannot be read to its end is kept whole. Here the rest of the record is
        // good and one member moves aside within it.
        Assert.False(File.Exists(StorePath + ".corrupt"));
        Assert.Contains("tile_marks", Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning).Message);

        // The file itself is mended: the next start reads it whole, without a warning.
        store.Flush();
        var (again, againSink) = Log();
        Assert.Equal("s", KeyValueStore.Open(StorePath, again).GetString("statistics"));
        Assert.Empty(againSink.Entries);
    }

    [Fact]
    public void A_file_cut_short_keeps_the_records_read_before_the_cut()
    {
        // The text ends inside the value of saved_game. The two members before it are complete and
        // can be used, while the third has no end and must not be loaded in part.
        var whole = "{\"user_data\":\"u\",\"statistics\":\"s\",\"saved_game\":\"{\\\"score\\\":";
        File.WriteAllText(StorePath, whole);
        var (log, _) = Log();
        var store = KeyValueStore.Open(StorePath, log);
        Assert.Equal("u", store.GetString("user_data"));
        Assert.Equal("s", store.GetString("statistics"));
        Assert.False(store.HasKey("saved_game"));
        // Loading some records does not spare the copy: the full cut text is kept, since the
        // unfinished member exists only there.
        Assert.Equal(whole, File.ReadAllText(StorePath + ".corrupt"));
        store.Flush();
        Assert.Equal("s", KeyValueStore.Open(StorePath, log).GetString("statistics"));
    }

    [Fact]
    public void Only_the_newest_few_kept_copies_of_a_key_stay_each_within_the_size_kept()
    {
        var (log, _) = Log();
        var store = KeyValueStore.Open(StorePath, log);
        // Of five copies numbered 0 to 4 the limit of three leaves 2, 3 and 4.
        for (int i = 0; i < 5; i++) store.KeepAside("saved_game", "bad " + i);
        Assert.Equal(new[] { "bad 2", "bad 3", "bad 4" }, KeptCopies(store, "saved_game").Select(c => c.Value).Order());
        store.KeepAside("statistics", new string('x', 10_000_000));
        // An oversized copy is cut to the limit rather than dropped, so its beginning can still be
        // looked at.
        Assert.Equal(KeptAside.MaxCopyLength, Assert.Single(KeptCopies(store, "statistics")).Value.Length);
        // The limit counts for each key by itself: a copy of statistics does not push out one of
        // saved_game.
        Assert.Equal(3, KeptCopies(store, "saved_game").Count);

        // A file from before the limits is brought within them as it opens.
        var old = new Dictionary<string, string> { ["user_data"] = "u" };
        // The loop number becomes the last digit of the time in the key, so the keys run from
        // ...000Z to ...005Z, and the next line adds a later one with a "-2" ending. Of these
        // seven the three latest must stay, numbers 4, 5 and 9.
        for (int i = 0; i < 6; i++) old[$"user_data.corrupt.20240101T00000000{i}Z"] = "old " + i;
        old["user_data.corrupt.20240101T000000009Z-2"] = new string('y', KeptAside.MaxCopyLength + 5);
        File.WriteAllText(StorePath, JsonSerializer.Serialize(old));
        var reopened = KeyValueStore.Open(StorePath, log);
        var kept = KeptCopies(reopened, "user_data");
        Assert.Equal(new[] { "user_data.corrupt.20240101T000000004Z", "user_data.corrupt.20240101T000000005Z", "user_data.corrupt.20240101T000000009Z-2" },
            kept.Select(c => c.Key).Order(StringComparer.Ordinal));
        Assert.All(kept, c => Assert.True(c.Value.Length <= KeptAside.MaxCopyLength));
        reopened.Flush();
        // Only one kept copy is long and it is cut to the limit. The file therefore stays under
        // twice that limit, which it could exceed if long copies were let pile up.
        Assert.True(new FileInfo(StorePath).Length < 2 * KeptAside.MaxCopyLength);
    }

    [Fact]
    public void Copies_kept_in_one_millisecond_stay_the_newest_ones_as_older_ones_go()
    {
        // Add works on a plain dictionary with a time passed in, so six copies can share exactly
        // the same instant. Time alone cannot order them, and the keys must still tell which came
        // later.
        var values = new Dictionary<string, string>();
        var now = new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
        for (int i = 0; i < 6; i++) KeptAside.Add(values, "saved_game", "bad " + i, now);
        Assert.Equal(new[] { "bad 3", "bad 4", "bad 5" }, values.Values.Order());
    }

    /// <summary>
    /// Returns the kept copies of one key as they stand in the file, not in memory. It flushes
    /// first, so calling it also writes pending changes. It needs a store with a path, and
    /// GetString throws if a copy was written as anything but text.
    /// </summary>
    private static List<KeyValuePair<string, string>> KeptCopies(KeyValueStore store, string key)
    {
        store.Flush();
        using var doc = JsonDocument.Parse(File.ReadAllText(store.Path!));
        return doc.RootElement.EnumerateObject()
            .Where(m => m.Name.StartsWith(key + ".corrupt.", StringComparison.Ordinal))
            .Select(m => new KeyValuePair<string, string>(m.Name, m.Value.GetString()!)).ToList();
    }

    [Fact]
    public void A_failed_write_is_said_until_a_write_succeeds_and_is_tried_again_with_the_newest_record()
    {
        var (log, sink) = Log();
        var store = KeyValueStore.Open(StorePath, log);
        store.SetString("score", "1");
        store.Flush();
        bool full = true;
        // The lambda reads the variable at each write, so setting it to false later makes room on
        // the disk without replacing the hook.
        store.InjectedFault = () => full ? new IOException("No space left on device", 28) : null;
        store.SetString("score", "2");
        store.SetString("score", "3");
        store.Flush();
        // The number 28 is the Unix code for a full disk. Windows does not use it that way, so
        // there the same exception counts as a general failure to write.
        Assert.Equal(OperatingSystem.IsWindows() ? SaveProblem.CannotWrite : SaveProblem.DiskFull, store.SaveProblem);
        Assert.Equal("No space left on device", store.SaveFailure);
        // A failed write must leave the last good record in place: the file still holds 1 while
        // memory already holds 3.
        Assert.Contains("\"1\"", File.ReadAllText(StorePath));
        // Two changes were made while the disk was full, but the failure is logged once and not
        // again with each attempt.
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning);

        // The disk has room again: the flush at close tries the newest record once more, with no new change.
        full = false;
        store.Flush();
        Assert.Equal(SaveProblem.None, store.SaveProblem);
        Assert.Contains("\"3\"", File.ReadAllText(StorePath));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));

        // Failing again, the next change writes all there is once a write goes through.
        full = true;
        store.SetString("score", "4");
        store.Flush();
        full = false;
        store.SetString("other", "x");
        store.Flush();
        // The write that succeeds was set off by a change to another key, yet it carries 4 as
        // well, because a write takes the whole record and not only the latest change.
        Assert.Equal("4", KeyValueStore.Open(StorePath, log).GetString("score"));
    }

    [SkippableFact]
    public void A_full_disk_is_told_from_other_failures()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "/dev/full is a Linux device.");
        // This takes the exception from the system itself instead of building one, so the check
        // rests on the code that .NET really reports for a full disk.
        var full = Assert.ThrowsAny<IOException>(() =>
        {
            using var device = new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
            device.Write(new byte[64]);
            // FileStream may hold these 64 bytes in its buffer, so the error might not come before
            // the flush.
            device.Flush();
        });
        Assert.True(StoreFile.IsDiskFull(full));
        Assert.False(StoreFile.IsDiskFull(new IOException("The process cannot access the file", 11)));
        // The check accepts exceptions that are not I/O errors and answers false for them, so a
        // caller can pass whatever a write threw.
        Assert.False(StoreFile.IsDiskFull(new UnauthorizedAccessException()));
    }

    [Fact]
    public void A_linked_file_is_written_where_the_link_points()
    {
        // The real file lies in a different folder from the link, so a test can tell whether the
        // store works at the link or at its end.
        var real = Path.Join(folder, "elsewhere", "kept.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllText(real, "{\"a\":\"1\"}");
        File.CreateSymbolicLink(StorePath, real);
        var (log, _) = Log();
        var store = KeyValueStore.Open(StorePath, log);
        Assert.Equal("1", store.GetString("a"));
        store.SetString("b", "2");
        store.Flush();
        // A temporary file renamed onto the link's own path would replace the link with a plain
        // file and leave the real one stale.
        Assert.Equal(real, new FileInfo(StorePath).LinkTarget);
        Assert.Contains("\"b\":\"2\"", File.ReadAllText(real));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(real)!, "*.tmp"));
    }

    [SkippableTheory]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("device")]
    public void A_store_file_that_is_not_a_regular_file_is_left_alone_and_nothing_is_saved(string kind)
    {
        Skip.If(kind != "folder" && OperatingSystem.IsWindows(), "Pipes and devices are Unix files.");
        // The folder case runs on each system, the other two only on Unix. The device is reached
        // through a link, since making a device file needs rights a test run usually lacks.
        if (kind == "folder") Directory.CreateDirectory(StorePath);
        else if (kind == "pipe") MakePipe(StorePath);
        else File.CreateSymbolicLink(StorePath, "/dev/null");
        var (log, sink) = Log();
        // Opening a pipe to read would wait for a writer: the open must not.
        var opening = Task.Run(() => KeyValueStore.Open(StorePath, log));
        // The limit turns a blocked open into a failed test with a message instead of a run that
        // never ends.
        Assert.True(opening.Wait(TimeSpan.FromSeconds(20)), "opening the store waited on the file");
        var store = opening.Result;
        Assert.NotNull(store.Unavailable);
        store.SetString("a", "1");
        store.Flush();
        // Without a usable file the store still serves its records from memory, so the game can go
        // on, only without saving.
        Assert.Equal("1", store.GetString("a"));
        // An unavailable file was already reported at opening and is not counted as a failed write
        // as well.
        Assert.Equal(SaveProblem.None, store.SaveProblem);
        Assert.Single(sink.Entries);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt*"));
        // Written as "not a device, or the link is intact", so the check bears on the device case
        // alone. A store that replaced the link with a file would fail here.
        Assert.True(kind != "device" || new FileInfo(StorePath).LinkTarget == "/dev/null");
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_file_that_cannot_be_opened_is_not_bad_and_is_left_exactly_as_it_is()
    {
        // Root can read a file whatever its permission bits say, so under root the open would
        // succeed and the test would show nothing.
        Skip.If(OperatingSystem.IsWindows() || Environment.UserName == "root", "Only a user who is not root is denied a file.");
        const string content = "{\"user_data\":\"{\\\"score\\\":9000}\"}";
        File.WriteAllText(StorePath, content);
        File.SetUnixFileMode(StorePath, UnixFileMode.None);
        try
        {
            var (log, sink) = Log();
            var store = KeyValueStore.Open(StorePath, log);
            Assert.Contains("cannot be read", store.Unavailable);
            store.SetString("user_data", "{}");
            store.Flush();
            Assert.Single(sink.Entries);
            // The permissions have to come back before the test can read the content and compare
            // it.
            File.SetUnixFileMode(StorePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Assert.Equal(content, File.ReadAllText(StorePath));
            Assert.Empty(Directory.GetFiles(folder, "*.corrupt*"));
        }
        finally { File.SetUnixFileMode(StorePath, UnixFileMode.UserRead | UnixFileMode.UserWrite); }
    }

    [Fact]
    public void Two_processes_writing_one_store_never_cut_each_others_records_short()
    {
        // StartWriter returns only after the other process has said that it is writing, so the
        // loop below competes with it from its first round.
        var writer = KeyValueStoreCrashTests.StartWriter(KeyValueStoreCrashTests.WriterPath(), StorePath);
        try
        {
            var (log, _) = Log();
            for (int i = 0; i < 300; i++)
            {
                // Opening leaves the other process's write under way alone; every record on the disk is whole.
                var store = KeyValueStore.Open(StorePath, log);
                store.SetString("mine", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                store.Flush();
                Assert.Equal(SaveProblem.None, store.SaveProblem);
                using var doc = JsonDocument.Parse(File.ReadAllText(StorePath));
                // Both processes replace the whole file, so whichever wrote last decides which key
                // is there. Either is accepted, and a record cut short would already have thrown
                // in Parse.
                Assert.True(doc.RootElement.TryGetProperty("user_data", out _) || doc.RootElement.TryGetProperty("mine", out _));
            }
            // If the writer had ended early, the loop would have run without a rival and proved
            // nothing.
            Assert.False(writer.HasExited);
        }
        finally
        {
            writer.Kill();
            writer.WaitForExit();
            writer.Dispose();
        }
    }

    [Fact]
    public void A_data_folder_is_held_by_one_process_and_let_go_when_it_is_killed()
    {
        var writer = KeyValueStoreCrashTests.StartWriter(KeyValueStoreCrashTests.WriterPath(), StorePath);
        try
        {
            Assert.Null(FolderLock.TryTake(folder));
            // A writer that refuses never prints the expected first line, so StartWriter throws
            // and the catch below takes it as the right outcome. The two asserts count only for a
            // process that did begin, which then has to end by itself with code 1.
            var second = KeyValueStoreCrashTests.StartWriter(KeyValueStoreCrashTests.WriterPath(), StorePath);
            Assert.True(second.WaitForExit(TimeSpan.FromSeconds(15)));
            Assert.Equal(1, second.ExitCode);
        }
        catch (InvalidOperationException)
        {
            // The second writer refused before it began writing, as it should.
        }
        finally
        {
            writer.Kill();
            writer.WaitForExit();
            writer.Dispose();
        }
        // The writer was killed and had no chance to clean up, so a folder that can be taken here
        // shows that the hold ends with the process.
        using var taken = FolderLock.TryTake(folder);
        Assert.NotNull(taken);
        // Within one process the folder can be taken again, and stays held until the last lets go.
        using (var again = FolderLock.TryTake(folder)) Assert.NotNull(again);
        Assert.True(File.Exists(Path.Join(folder, FolderLock.FileName)));
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_link_in_place_of_the_lock_file_is_replaced_and_its_end_is_never_touched(bool dangling)
    {
        Skip.If(OperatingSystem.IsWindows(), "Making a link needs a right Windows does not give by default.");
        // This folder lies apart from the test's own, so Dispose does not reach it and the test
        // removes it at the end.
        var outside = Directory.CreateTempSubdirectory("tessera-outside-").FullName;
        // In the dangling case the folder of the target is missing too, so the test can see
        // whether anything was created on the way to it.
        var target = Path.Join(outside, dangling ? "missing/notes.txt" : "notes.txt");
        if (!dangling) File.WriteAllText(target, "the player's own notes");
        var lockFile = Path.Join(folder, FolderLock.FileName);
        File.CreateSymbolicLink(lockFile, target);

        using (var taken = FolderLock.TryTake(folder))
        {
            Assert.NotNull(taken);
            // No link target means that the lock file is now a file of its own, so taking the lock
            // cannot reach through to the player's file.
            Assert.Null(new FileInfo(lockFile).LinkTarget);
            // The outside file is neither locked nor written, and a link to nowhere made nothing there.
            if (dangling) Assert.False(Directory.Exists(Path.GetDirectoryName(target)));
            else
            {
                // Opening with FileShare.None throws if the file is already held. That it opens
                // while the folder is taken shows that the lock was not placed on the link's end.
                new FileStream(target, FileMode.Open, FileAccess.ReadWrite, FileShare.None).Dispose();
                Assert.Equal("the player's own notes", File.ReadAllText(target));
            }
        }
        Directory.Delete(outside, recursive: true);
    }

    [SkippableFact]
    public void Deleting_the_lock_file_of_a_held_folder_lets_no_second_process_in()
    {
        Skip.If(OperatingSystem.IsWindows(), "On Windows an open lock file cannot be deleted.");
        var writer = KeyValueStoreCrashTests.StartWriter(KeyValueStoreCrashTests.WriterPath(), StorePath);
        try
        {
            // On Unix a file can be deleted while a process has it open, and a new file can then
            // be made under the same name. A hold resting on that file alone would let the next
            // process lock the new one.
            File.Delete(Path.Join(folder, FolderLock.FileName));
            Assert.Null(FolderLock.TryTake(folder));
            // The process is started here and not through StartWriter, because the test needs its
            // error output and expects it never to begin.
            var info = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            info.ArgumentList.Add(KeyValueStoreCrashTests.WriterPath());
            info.ArgumentList.Add(StorePath);
            using var second = System.Diagnostics.Process.Start(info)!;
            // Error output is read in the background from the start. Otherwise the child could
            // block on a full error pipe while the test waits for its standard output to end.
            var said = second.StandardError.ReadToEndAsync();
            // Empty output means that the second process never announced writing, so it refused
            // before it touched the store.
            Assert.Equal("", second.StandardOutput.ReadToEnd());
            Assert.True(second.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.Equal(1, second.ExitCode);
            Assert.Contains("held by another process", said.Result);
            Assert.False(writer.HasExited);
        }
        finally
        {
            writer.Kill();
            writer.WaitForExit();
            writer.Dispose();
        }
        // The folder is let go with the process, lock file or none.
        using var taken = FolderLock.TryTake(folder);
        Assert.NotNull(taken);
    }

    /// <summary>
    /// .NET has no call of its own for making a named pipe, so the Unix command does it. Waiting
    /// for it to exit makes sure the pipe is there before the store opens the path.
    /// </summary>
    private static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!;
        mkfifo.WaitForExit();
    }

    /// <summary>
    /// The field names and their order are what the JSON must show, so renaming or reordering them
    /// changes the expected text below. There is no constructor without parameters, so reading must
    /// work without one.
    /// </summary>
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
        // Text that is cut short and text that is empty both give false instead of an exception,
        // so a caller can treat a bad record as an ordinary case.
        Assert.False(Json.TryDeserialize<Record>("{\"score\":", out _));
        Assert.False(Json.TryDeserialize<Record>("", out _));
    }

    [SkippableTheory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_file_the_player_made_private_stays_private_through_every_write(UnixFileMode mode)
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix permissions.");
        var (log, _) = Log();
        var store = KeyValueStore.Open(StorePath, log);
        store.SetString("a", "1");
        store.Flush();
        // The mode is set after the first write on purpose. The next write puts a new file in
        // place of this one, and that file would get default permissions unless the old mode is
        // carried over.
        File.SetUnixFileMode(StorePath, mode);
        store.SetString("a", "2");
        store.Flush();
        // Equality is exact: the file must not become readable to more users, and the group's
        // right to read in the second case must not be lost either.
        Assert.Equal(mode, File.GetUnixFileMode(StorePath));
        Assert.Equal("2", KeyValueStore.Open(StorePath, log).GetString("a"));
    }
}
