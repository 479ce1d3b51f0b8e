using System.Text.Json;

namespace Tessera.Engine.Services;

/// <summary>
/// Texts by key, kept as one JSON object in a file. Every change is written whole and atomically
/// (a temporary file of its own, on the disk before a rename makes it the record), so a crash
/// never leaves half a record and two writers never cut each other's writes short. The writing is
/// done by a thread of the store's own, so the one that changes a value (the frame thread) never
/// waits for the disk: each change hands over the values as they stand, and changes made while a
/// write is under way are written next, as the one newest record. A write that fails is tried
/// again, with the newest record, at the next change and at <see cref="Flush"/>; until one
/// succeeds, <see cref="SaveProblem"/> says why. A store opened on the same file in this process
/// first waits for the writes of the last one.
/// <para>
/// The file is read member by member: a member that is not a text is kept aside alone, under its
/// key, ".corrupt." and the time it was found, and the others load. A file that is not one object
/// is moved aside as "…corrupt" (then "…corrupt.1", "…corrupt.2", so no kept copy is overwritten)
/// and the members read before the fault are kept. A file that cannot be read, or that is not a
/// regular file, is left as it is: the store then keeps its values in memory only, and
/// <see cref="Unavailable"/> says why.
/// </para>
/// <para>
/// Each write names the file's format (<see cref="FormatKey"/>). A file without one is of the
/// first format and loads as it is; a file of a newer format than this build knows, written by a
/// later version of the game, is moved aside whole, untouched, and the store starts afresh, so a
/// return to the later version finds the player's data as it left it.
/// </para>
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "prefs.json";

    /// <summary>The member that names the file's format: a whole number, written as a text so that builds before it load it as any other.</summary>
    public const string FormatKey = "format_version";

    /// <summary>The format this build writes, and the newest it reads.</summary>
    public const int Format = 1;

    /// <summary>The latest store opened on each file, so a later one can wait for its writes.</summary>
    private static readonly Dictionary<string, WeakReference<KeyValueStore>> latestByFile = new();

    private readonly Dictionary<string, string> values;
    private readonly DebugLog log;
    private readonly StoreFile? file;
    private readonly object writing = new();
    private Dictionary<string, string>? pending;
    private bool writerRunning;
    private Task writer = Task.CompletedTask;
    private volatile SaveProblem problem;
    private volatile string? failure;
    /// <summary>The state last reported in the log, on the frame thread.</summary>
    private SaveProblem reported;

    private KeyValueStore(StoreFile? file, string? unavailable, Dictionary<string, string> values, DebugLog log)
    {
        this.file = file;
        Unavailable = unavailable;
        this.values = values;
        this.log = log;
    }

    /// <summary>The file behind the store, or none for a store in memory.</summary>
    public string? Path => file?.Path;

    /// <summary>Why the file is neither read nor written (it cannot be read, or is not a file), or none.</summary>
    public string? Unavailable { get; }

    /// <summary>Where a file of a newer format was moved at the start, with the store started afresh beside it; none when it was not.</summary>
    public string? SetAsideNewer { get; private init; }

    /// <summary>Whether the last write reached the disk; any thread may ask, the frame thread does every frame.</summary>
    public SaveProblem SaveProblem => problem;

    /// <summary>What the last failed write met, while writes fail.</summary>
    public string? SaveFailure => problem == SaveProblem.None ? null : failure;

    /// <summary>For tests: a failure raised in place of each write while it returns one.</summary>
    internal Func<Exception?>? InjectedFault
    {
        set => file!.InjectedFault = value;
    }

    public static KeyValueStore InMemory(DebugLog log) => new(null, null, new Dictionary<string, string>(), log);

    public static KeyValueStore Open(string path, DebugLog log)
    {
        var full = System.IO.Path.GetFullPath(path);
        lock (latestByFile)
        {
            if (latestByFile.TryGetValue(full, out var earlier) && earlier.TryGetTarget(out var store)) store.WaitForWrites();
        }
        var file = new StoreFile(path);
        var (values, unavailable, changed, newer) = Load(file, log);
        // The writer's first use costs some milliseconds of code loading: paid here, where the store
        // opens (on a worker, in the window's start), not by the first change, on the frame thread.
        _ = JsonSerializer.SerializeToUtf8Bytes(values, StoreJson.Default.DictionaryStringString);
        var opened = new KeyValueStore(file, unavailable, values, log) { SetAsideNewer = newer };
        lock (latestByFile) latestByFile[full] = new WeakReference<KeyValueStore>(opened);
        if (changed) opened.Save();
        return opened;
    }

    /// <summary>The names of the temporary files of writes of <paramref name="path"/>, as a search pattern.</summary>
    public static string TemporaryPattern(string path) => AtomicFile.TemporaryPattern(path);

    /// <summary>The values as they stood when a scratch began, while one lasts.</summary>
    private Dictionary<string, string>? beforeScratch;

    /// <summary>Changes are made in memory only, and undone when the scratch ends.</summary>
    public bool InScratch => beforeScratch is not null;

    /// <summary>
    /// Starts keeping changes in memory only: nothing reaches the disk until <see cref="EndScratch"/>
    /// puts every value back as it stands now. For a run of the game whose outcome must not count
    /// (a game watched again).
    /// </summary>
    public void BeginScratch() => beforeScratch ??= new Dictionary<string, string>(values);

    /// <summary>Undoes every change made since the scratch began; nothing was written meanwhile, so nothing is now.</summary>
    public void EndScratch()
    {
        if (beforeScratch is null) return;
        values.Clear();
        foreach (var (key, value) in beforeScratch) values[key] = value;
        beforeScratch = null;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    /// <summary>
    /// Moves a text that is not a record from <paramref name="key"/> to a key of its own: the key,
    /// ".corrupt." and the time (then "-2", "-3" within the same millisecond). Only the newest few
    /// copies of a key are kept, each cut to a size no real record reaches. Gives the new key.
    /// </summary>
    public string KeepAside(string key, string text)
    {
        var aside = KeptAside.Add(values, key, text, DateTime.UtcNow);
        values.Remove(key);
        Save();
        return aside;
    }

    /// <summary>
    /// Waits until every change so far is on the disk; a last write that failed is tried once more
    /// with the newest record. <see cref="SaveProblem"/> then tells whether it is there. The window
    /// calls it as it closes.
    /// </summary>
    public void Flush()
    {
        WaitForWrites();
        if (problem != SaveProblem.None)
        {
            Save();
            WaitForWrites();
        }
        ReportState();
    }

    /// <summary>Hands the values as they stand to the writer, starting it when it is idle.</summary>
    private void Save()
    {
        if (file is null || Unavailable is not null || beforeScratch is not null) return;
        ReportState();
        // A copy of the references only: the texts are made into the record on the writer's thread.
        var record = new Dictionary<string, string>(values.Count + 1) { [FormatKey] = FormatText };
        foreach (var (key, value) in values) record[key] = value;
        lock (writing)
        {
            pending = record;
            if (writerRunning) return;
            writerRunning = true;
            writer = Task.Run(WritePending);
        }
    }

    /// <summary>The writer: writes the newest values handed over until none are left.</summary>
    private void WritePending()
    {
        while (true)
        {
            Dictionary<string, string> record;
            lock (writing)
            {
                // Idle again in the same lock that finds nothing left, so no record handed over meanwhile is missed.
                if (pending is null)
                {
                    writerRunning = false;
                    return;
                }
                (record, pending) = (pending, null);
            }
            Write(record);
        }
    }

    private void Write(Dictionary<string, string> record)
    {
        try
        {
            file!.Write(JsonSerializer.SerializeToUtf8Bytes(record, StoreJson.Default.DictionaryStringString));
            problem = SaveProblem.None;
        }
        catch (Exception e)
        {
            // The log belongs to the frame thread: the failure is reported there, by the next change or flush.
            failure = e.Message;
            problem = StoreFile.IsDiskFull(e) ? SaveProblem.DiskFull : SaveProblem.CannotWrite;
        }
    }

    private void WaitForWrites()
    {
        while (true)
        {
            Task running;
            lock (writing)
            {
                if (!writerRunning) return;
                running = writer;
            }
            running.Wait();
        }
    }

    /// <summary>Says in the log when writes start failing, and when they work again.</summary>
    private void ReportState()
    {
        var now = problem;
        if (now == reported) return;
        reported = now;
        if (now == SaveProblem.None) log.Info($"Saving to '{Path}' works again.");
        else log.Warning($"Could not save '{Path}': {failure}");
    }

    private static readonly string FormatText = Format.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static (Dictionary<string, string> Values, string? Unavailable, bool Changed, string? Newer) Load(StoreFile file, DebugLog log)
    {
        var path = file.Path;
        var target = file.Target();
        var kind = FileKinds.Of(target);
        if (kind is PathKind.Directory or PathKind.Other)
        {
            var why = $"'{target}' is not a regular file";
            log.Warning($"Stored data in '{path}' is not read or written: {why}.");
            return (new Dictionary<string, string>(), why, false, null);
        }
        foreach (var (message, failed) in file.RemoveLeftovers())
        {
            if (failed) log.Warning(message);
            else log.Info(message);
        }
        if (kind == PathKind.Missing) return (new Dictionary<string, string>(), null, false, null);

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not a bad record: the file is the player's, and is left exactly as it is.
            var why = $"'{target}' cannot be read ({e.Message})";
            log.Warning($"Stored data in '{path}' is not read or written: {why}.");
            return (new Dictionary<string, string>(), why, false, null);
        }

        var text = StoreText.Read(bytes);
        var values = text.Values;
        int format = TakeFormat(text);
        if (format > Format)
        {
            string kept = MoveAside(target, $".format-{format}");
            if (File.Exists(target))
            {
                // Never written over: with the file still in place, this run plays without saving.
                var why = $"'{target}' was written by a newer version of Tessera (format {format}) and cannot be moved aside {kept}";
                log.Warning($"Stored data in '{path}' is not read or written: {why}.");
                return (new Dictionary<string, string>(), why, false, null);
            }
            log.Warning($"Stored data in '{path}' was written by a newer version of Tessera (format {format}; this one reads up to {Format}); "
                + $"it is kept untouched as {kept}, and this game starts with fresh data.");
            return (new Dictionary<string, string>(), null, false, kept);
        }
        bool changed = false;
        if (text.Problem is not null)
        {
            string aside = MoveAside(target, ".corrupt");
            log.Warning($"Stored data in '{path}' could not be read ({text.Problem}); the old file is kept as {aside}, "
                + $"and the {values.Count} record(s) read before the fault are kept.");
            changed = values.Count > 0;
        }
        var now = DateTime.UtcNow;
        foreach (var (key, raw) in text.BadMembers)
        {
            var aside = KeptAside.Add(values, key, raw, now);
            log.Warning($"The stored '{key}' in '{path}' is not a text; it is kept under '{aside}' and the other records load.");
            changed = true;
        }
        changed |= KeptAside.Tidy(values);
        return (values, null, changed, null);
    }

    /// <summary>
    /// Takes the format member out of what was read: the format it names, 0 for a file without one
    /// (the first format's, from before it was named). One that is no whole number stays among the
    /// members that are not records, to be kept aside as they are.
    /// </summary>
    private static int TakeFormat(StoreText text)
    {
        string? named = null;
        if (text.Values.Remove(FormatKey, out var asText)) named = asText;
        else if (text.BadMembers.FindIndex(m => m.Key == FormatKey) is int at and >= 0)
        {
            named = text.BadMembers[at].Value;
            if (!IsWholeNumber(named)) return 0;
            text.BadMembers.RemoveAt(at);
        }
        if (named is null) return 0;
        if (IsWholeNumber(named)) return int.Parse(named, System.Globalization.CultureInfo.InvariantCulture);
        text.BadMembers.Add(new(FormatKey, named));
        return 0;
    }

    private static bool IsWholeNumber(string text) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _);

    /// <summary>Moves the file to the first free name with <paramref name="suffix"/>; says where, or why it could not.</summary>
    private static string MoveAside(string path, string suffix)
    {
        for (int n = 0; ; n++)
        {
            var aside = n == 0 ? path + suffix : $"{path}{suffix}.{n}";
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside) && n < 1000) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"(could not move it aside: {e.Message})"; }
        }
    }
}
