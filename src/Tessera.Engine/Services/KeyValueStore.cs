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
/// <see cref="Unavailable"/> says why. So is a link that leads nowhere, or to a file that is not
/// one object of records (or is of a newer format): it is the player's, never moved aside.
/// </para>
/// <para>
/// Members named at the start hold JSON values (an object or a list) rather than texts, written as
/// they are. A record may also grow by parts (<see cref="AppendPart"/>), each a file of its own beside
/// it, written once and always before the record that counts it, so a long record costs each change
/// only what changed since its last part.
/// </para>
/// <para>
/// A store opened only for reading never writes, moves or removes anything: changes stay in memory.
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

    /// <summary>The largest file read, in bytes: far past any record the game writes (a few kilobytes), short of one that would fill the memory.</summary>
    public const long MaxFileLength = 16 * 1024 * 1024;

    /// <summary>The member that counts a record's parts, as a text; absent when it has none.</summary>
    public const string PartsKey = "record_parts";

    /// <summary>The member of a part's file that holds the part.</summary>
    private const string PartValueKey = "value";
    private static readonly IReadOnlySet<string> PartKeys = new HashSet<string> { PartValueKey };
    private static readonly IReadOnlySet<string> NoJsonKeys = new HashSet<string>();

    /// <summary>The latest store opened on each file, so a later one can wait for its writes.</summary>
    private static readonly Dictionary<string, WeakReference<KeyValueStore>> latestByFile = new();

    private readonly Dictionary<string, string> values;
    private readonly List<string> parts;
    private readonly IReadOnlySet<string> jsonKeys;
    /// <summary>The keys whose values are JSON values now; the others are texts.</summary>
    private readonly HashSet<string> jsonValued;
    private readonly DebugLog log;
    private readonly StoreFile? file;
    private readonly object writing = new();
    private Handover? pending;
    /// <summary>Parts handed over and not yet written, in order; and those of a write that failed, to go first at the next change.</summary>
    private List<(int Index, string Json)> newParts = new();
    private readonly List<(int Index, string Json)> unwritten = new();
    private bool writerRunning;
    private volatile bool written;
    private int batchDepth;
    private bool saveDeferred;
    private bool trimParts;
    private Task writer = Task.CompletedTask;
    private volatile SaveProblem problem;
    private volatile string? failure;
    /// <summary>The state last reported in the log, on the frame thread.</summary>
    private SaveProblem reported;

    private KeyValueStore(StoreFile? file, string? unavailable, Dictionary<string, string> values, HashSet<string> jsonValued, List<string> parts, IReadOnlySet<string> jsonKeys, bool readOnly, DebugLog log)
    {
        this.jsonValued = jsonValued;
        this.file = file;
        Unavailable = unavailable;
        this.values = values;
        this.parts = parts;
        this.jsonKeys = jsonKeys;
        ReadOnly = readOnly;
        this.log = log;
    }

    /// <summary>A change handed to the writer: the record to write, or none to remove the file and its parts.</summary>
    private sealed record Handover(Dictionary<string, string>? Record, IReadOnlySet<string> Json, bool TrimParts);

    /// <summary>Opened only for reading: nothing is ever written, moved or removed.</summary>
    public bool ReadOnly { get; }

    /// <summary>The record's parts, oldest first.</summary>
    public IReadOnlyList<string> Parts => parts;

    /// <summary>Why the record's parts could not all be read at the start (they are then none), or none.</summary>
    public string? PartsLost { get; private set; }

    /// <summary>
    /// True when the record as it stands is on the disk: it was read from there or written since,
    /// and no change waits. Any thread may ask.
    /// </summary>
    public bool IsOnDisk
    {
        get
        {
            lock (writing) return file is not null && written && pending is null && newParts.Count == 0 && unwritten.Count == 0 && !writerRunning && problem == SaveProblem.None;
        }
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

    public static KeyValueStore InMemory(DebugLog log, IReadOnlySet<string>? jsonKeys = null) =>
        new(null, null, new Dictionary<string, string>(), new HashSet<string>(), new List<string>(), jsonKeys ?? NoJsonKeys, false, log);

    /// <summary>
    /// Opens the store of <paramref name="path"/>; <paramref name="jsonKeys"/> name the members that
    /// hold JSON values. <paramref name="readOnly"/> reads it and never writes to the folder. A text
    /// longer than <paramref name="longestText"/> characters, when one is given, is no record of
    /// the file: it is kept aside, cut as any kept copy is, rather than written again with every change.
    /// </summary>
    public static KeyValueStore Open(string path, DebugLog log, bool readOnly = false, IReadOnlySet<string>? jsonKeys = null, int? longestText = null)
    {
        jsonKeys ??= NoJsonKeys;
        var full = System.IO.Path.GetFullPath(path);
        lock (latestByFile)
        {
            if (latestByFile.TryGetValue(full, out var earlier) && earlier.TryGetTarget(out var store)) store.WaitForWrites();
        }
        var file = new StoreFile(path);
        var (values, jsonValued, unavailable, changed, newer, found) = Load(file, log, readOnly, jsonKeys, longestText);
        var (parts, lost, partsChanged) = unavailable is null ? LoadParts(file, values, log, readOnly) : (new List<string>(), null, false);
        // The writer's first use costs some milliseconds of code loading: paid here, where the store
        // opens (on a worker, in the window's start), not by the first change, on the frame thread.
        _ = Serialize(new Dictionary<string, string> { ["warm"] = "up" }, NoJsonKeys);
        var opened = new KeyValueStore(file, unavailable, values, jsonValued, parts, jsonKeys, readOnly, log) { SetAsideNewer = newer, PartsLost = lost, written = found };
        lock (latestByFile) latestByFile[full] = new WeakReference<KeyValueStore>(opened);
        if (changed || partsChanged) opened.Save();
        return opened;
    }

    /// <summary>The names of the temporary files of writes of <paramref name="path"/>, as a search pattern.</summary>
    public static string TemporaryPattern(string path) => AtomicFile.TemporaryPattern(path);

    /// <summary>The values and parts as they stood when a scratch began, while one lasts.</summary>
    private Dictionary<string, string>? beforeScratch;
    private List<string>? partsBeforeScratch;
    private HashSet<string>? jsonBeforeScratch;

    /// <summary>Changes are made in memory only, and undone when the scratch ends.</summary>
    public bool InScratch => beforeScratch is not null;

    /// <summary>
    /// Starts keeping changes in memory only: nothing reaches the disk until <see cref="EndScratch"/>
    /// puts every value back as it stands now. For a run of the game whose outcome must not count
    /// (a game watched again).
    /// </summary>
    public void BeginScratch()
    {
        if (beforeScratch is not null) return;
        beforeScratch = new Dictionary<string, string>(values);
        partsBeforeScratch = new List<string>(parts);
        jsonBeforeScratch = new HashSet<string>(jsonValued);
    }

    /// <summary>Undoes every change made since the scratch began; nothing was written meanwhile, so nothing is now.</summary>
    public void EndScratch()
    {
        if (beforeScratch is null) return;
        values.Clear();
        foreach (var (key, value) in beforeScratch) values[key] = value;
        parts.Clear();
        parts.AddRange(partsBeforeScratch!);
        jsonValued.Clear();
        jsonValued.UnionWith(jsonBeforeScratch!);
        beforeScratch = null;
        partsBeforeScratch = null;
        jsonBeforeScratch = null;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Whether the store holds no value and no part.</summary>
    public bool IsEmpty => values.Count == 0 && parts.Count == 0;

    /// <summary>Every value, by key.</summary>
    public IEnumerable<KeyValuePair<string, string>> Entries => values;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        values[key] = value;
        jsonValued.Remove(key);
        Save();
    }

    /// <summary>Whether <paramref name="key"/> holds a JSON value rather than a text.</summary>
    public bool IsJson(string key) => jsonKeys.Contains(key);

    /// <summary>Keeps <paramref name="json"/>, one whole JSON object or list, under a key named at the start to hold one.</summary>
    public void SetJson(string key, string json)
    {
        if (!jsonKeys.Contains(key)) throw new ArgumentException($"'{key}' does not hold JSON values in this store.", nameof(key));
        // Checked where it is to be written as it stands: in memory it is only ever read back.
        if (file is not null && !JsonValue.IsOne(json)) throw new ArgumentException($"The value for '{key}' is not one JSON object or list.", nameof(json));
        values[key] = json;
        jsonValued.Add(key);
        Save();
    }

    public void DeleteKey(string key)
    {
        jsonValued.Remove(key);
        if (values.Remove(key)) Save();
    }

    /// <summary>
    /// Adds a part to the record: <paramref name="json"/>, one JSON object or list, written once into
    /// a file of its own before the next record, which counts it.
    /// </summary>
    public void AppendPart(string json)
    {
        if (file is not null && !JsonValue.IsOne(json)) throw new ArgumentException("A part is one JSON object or list.", nameof(json));
        parts.Add(json);
        if (!Writes) return;
        lock (writing) newParts.Add((parts.Count, json));
        Save();
    }

    /// <summary>Drops the record's parts: the next record counts none, and their files go once it is written.</summary>
    public void ClearParts()
    {
        PartsLost = null;
        if (parts.Count == 0 && !trimParts) return;
        parts.Clear();
        trimParts = true;
        Save();
    }

    /// <summary>Removes every value and part, and the file with them.</summary>
    public void DeleteFile()
    {
        values.Clear();
        jsonValued.Clear();
        parts.Clear();
        PartsLost = null;
        if (!Writes) return;
        lock (writing)
        {
            newParts.Clear();
            unwritten.Clear();
            pending = new Handover(null, NoJsonKeys, true);
            StartWriter();
        }
    }

    /// <summary>
    /// Holds the store's writes until the returned batch is disposed: the changes made meanwhile
    /// go to the writer once, as one record.
    /// </summary>
    public StoreBatch Batch()
    {
        batchDepth++;
        return new StoreBatch(this);
    }

    internal void EndBatch()
    {
        if (batchDepth == 0 || --batchDepth > 0 || !saveDeferred) return;
        saveDeferred = false;
        Save();
    }

    /// <summary>Whether changes reach the disk: a store on a file, readable, writable, not in a scratch.</summary>
    private bool Writes => file is not null && Unavailable is null && beforeScratch is null && !ReadOnly;

    /// <summary>
    /// Moves a text that is not a record from <paramref name="key"/> to a key of its own: the key,
    /// ".corrupt." and the time (then "-2", "-3" within the same millisecond). Only the newest few
    /// copies of a key are kept, each cut to a size no real record reaches. Gives the new key.
    /// </summary>
    public string KeepAside(string key, string text)
    {
        var aside = KeptAside.Add(values, key, text, DateTime.UtcNow);
        values.Remove(key);
        jsonValued.Remove(key);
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
    /// <summary>Runs on the frame thread as each change is handed to the writer: the folder's other files that failed try again with it.</summary>
    internal Action? Saving { get; set; }

    /// <summary>Hands the record to the writer again when its last write failed.</summary>
    internal void RetryIfFailed()
    {
        if (problem != SaveProblem.None) Save();
    }

    private void Save()
    {
        if (!Writes) return;
        if (batchDepth > 0)
        {
            saveDeferred = true;
            return;
        }
        Saving?.Invoke();
        ReportState();
        // A copy of the references only: the texts are made into the record on the writer's thread.
        var record = new Dictionary<string, string>(values.Count + 2) { [FormatKey] = FormatText };
        foreach (var (key, value) in values) record[key] = value;
        if (parts.Count > 0) record[PartsKey] = parts.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        lock (writing)
        {
            if (unwritten.Count > 0)
            {
                newParts.InsertRange(0, unwritten);
                unwritten.Clear();
            }
            pending = new Handover(record, jsonValued.Count == 0 ? NoJsonKeys : new HashSet<string>(jsonValued), trimParts || pending?.TrimParts == true);
            trimParts = false;
            StartWriter();
        }
    }

    /// <summary>Starts the writer when it is idle; in the lock of <see cref="writing"/>.</summary>
    private void StartWriter()
    {
        if (writerRunning) return;
        writerRunning = true;
        writer = Task.Run(WritePending);
    }

    /// <summary>The writer: writes the newest values handed over until none are left.</summary>
    private void WritePending()
    {
        while (true)
        {
            Handover? handover;
            List<(int Index, string Json)> toWrite;
            lock (writing)
            {
                // Idle again in the same lock that finds nothing left, so no record handed over meanwhile is missed.
                if (pending is null)
                {
                    writerRunning = false;
                    return;
                }
                (handover, pending) = (pending, null);
                (toWrite, newParts) = (newParts, new List<(int, string)>());
            }
            Write(handover, toWrite);
        }
    }

    private void Write(Handover handover, List<(int Index, string Json)> toWrite)
    {
        int done = 0;
        try
        {
            // Parts first: a record on the disk never counts a part that is not.
            for (; done < toWrite.Count; done++)
                file!.WritePart(toWrite[done].Index, Serialize(new Dictionary<string, string> { [FormatKey] = FormatText, [PartValueKey] = toWrite[done].Json }, PartKeys));
            if (handover.Record is null) file!.Delete();
            else
            {
                file!.Write(Serialize(handover.Record, handover.Json));
                if (handover.TrimParts) file.RemovePartsFrom(PartCount(handover.Record) + 1);
            }
            written = handover.Record is not null;
            problem = SaveProblem.None;
        }
        catch (Exception e)
        {
            // The log belongs to the frame thread: the failure is reported there, by the next change or flush.
            failure = e.Message;
            problem = StoreFile.IsDiskFull(e) ? SaveProblem.DiskFull : SaveProblem.CannotWrite;
            lock (writing)
            {
                unwritten.InsertRange(0, toWrite.Skip(done));
                // A removal that failed is tried again with the next change, which hands over a record in its place.
                if (handover.TrimParts && pending is not null) pending = pending with { TrimParts = true };
            }
        }
    }

    private static int PartCount(Dictionary<string, string> record) =>
        record.TryGetValue(PartsKey, out var n) && int.TryParse(n, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int count) ? count : 0;

    /// <summary>The record as its file holds it: texts as JSON texts, the members named to hold JSON values as they are.</summary>
    private static byte[] Serialize(Dictionary<string, string> record, IReadOnlySet<string> jsonKeys)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            foreach (var (key, value) in record)
            {
                if (jsonKeys.Contains(key))
                {
                    json.WritePropertyName(key);
                    json.WriteRawValue(value, skipInputValidation: true);
                }
                else json.WriteString(key, value);
            }
            json.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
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

    private static (Dictionary<string, string> Values, HashSet<string> JsonValued, string? Unavailable, bool Changed, string? Newer, bool Found) Load(
        StoreFile file, DebugLog log, bool readOnly, IReadOnlySet<string> jsonKeys, int? longestText)
    {
        var path = file.Path;
        if (LinkedPath.Broken(path) is { } broken)
        {
            // Written through, it would make a file, and its folders, wherever the link points.
            log.Warning($"Stored data in '{path}' is not read or written: {broken}.");
            return (new Dictionary<string, string>(), new HashSet<string>(), broken, false, null, false);
        }
        var target = file.Target();
        var kind = FileKinds.Of(target);
        if (kind is PathKind.Directory or PathKind.Other)
        {
            var why = $"'{target}' is not a regular file";
            log.Warning($"Stored data in '{path}' is not read or written: {why}.");
            return (new Dictionary<string, string>(), new HashSet<string>(), why, false, null, false);
        }
        if (!readOnly)
            foreach (var (message, failed) in file.RemoveLeftovers())
            {
                if (failed) log.Warning(message);
                else log.Info(message);
            }
        if (kind == PathKind.Missing) return (new Dictionary<string, string>(), new HashSet<string>(), null, false, null, false);

        byte[] bytes;
        try
        {
            bytes = ReadBounded(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not a bad record: the file is the player's, and is left exactly as it is.
            var why = $"'{target}' cannot be read ({e.Message})";
            log.Warning($"Stored data in '{path}' is not read or written: {why}.");
            return (new Dictionary<string, string>(), new HashSet<string>(), why, false, null, false);
        }

        var text = StoreText.Read(bytes, jsonKeys);
        var values = text.Values;
        int format = TakeFormat(text);
        if (file.IsLink && (text.Problem is not null || format > Format))
        {
            // Not the game's data, or not this version's: a file of the player's, never moved aside or written over.
            var why = $"'{path}' is a link to '{target}', which " + (text.Problem is not null ? $"does not hold Tessera's data ({text.Problem})"
                : $"was written by a newer version of Tessera (format {format})");
            log.Warning($"Stored data in '{path}' is not read or written: {why}.");
            return (new Dictionary<string, string>(), new HashSet<string>(), why, false, null, false);
        }
        if (format > Format)
        {
            if (readOnly)
            {
                var newerWhy = $"'{target}' was written by a newer version of Tessera (format {format})";
                log.Warning($"Stored data in '{path}' is not read: {newerWhy}.");
                return (new Dictionary<string, string>(), new HashSet<string>(), newerWhy, false, null, false);
            }
            string kept = MoveAside(target, $".format-{format}");
            if (File.Exists(target))
            {
                // Never written over: with the file still in place, this run plays without saving.
                var why = $"'{target}' was written by a newer version of Tessera (format {format}) and cannot be moved aside {kept}";
                log.Warning($"Stored data in '{path}' is not read or written: {why}.");
                return (new Dictionary<string, string>(), new HashSet<string>(), why, false, null, false);
            }
            log.Warning($"Stored data in '{path}' was written by a newer version of Tessera (format {format}; this one reads up to {Format}); "
                + $"it is kept untouched as {kept}, and this game starts with fresh data.");
            return (new Dictionary<string, string>(), new HashSet<string>(), null, false, kept, false);
        }
        bool changed = false;
        if (text.Problem is not null)
        {
            string aside = readOnly ? "(left in place: it is only read)" : KeepCorruptCopy(target);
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
        if (longestText is { } longest)
            foreach (var (key, value) in values.Where(v => v.Value.Length > longest && !jsonKeys.Contains(v.Key) && !KeptAside.IsCopy(v.Key)).ToList())
            {
                values.Remove(key);
                var aside = KeptAside.Add(values, key, value, now);
                log.Warning($"The stored '{key}' in '{path}' is {value.Length / 1024} KB, longer than any record of the file; "
                    + $"its first {KeptAside.MaxCopyLength / 1024} KB are kept under '{aside}' and it is no longer written with every change.");
                changed = true;
            }
        changed |= KeptAside.Tidy(values);
        return (values, text.JsonValued, null, changed, null, text.Problem is null);
    }

    /// <summary>
    /// Reads the parts the record counts, each from its file: all of them, or, when one is missing
    /// or cannot be read, none, with why (a bad part's file kept aside as "….corrupt").
    /// </summary>
    private static (List<string> Parts, string? Lost, bool Changed) LoadParts(StoreFile file, Dictionary<string, string> values, DebugLog log, bool readOnly)
    {
        var parts = new List<string>();
        if (!values.Remove(PartsKey, out var counted)) return (parts, null, false);
        if (!int.TryParse(counted, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int count))
            return (parts, $"its count of parts, '{counted}', is no number", true);
        for (int index = 1; index <= count; index++)
        {
            var path = file.PartPath(index);
            string? why;
            try
            {
                if (FileKinds.Of(path) != PathKind.RegularFile) why = "it is missing";
                else
                {
                    var text = StoreText.Read(ReadBounded(path), PartKeys);
                    int format = TakeFormat(text);
                    why = text.Problem ?? (format > Format ? $"it is of a newer format ({format})"
                        : text.Values.TryGetValue(PartValueKey, out var part) ? null : "it holds no part");
                    if (why is null)
                    {
                        parts.Add(text.Values[PartValueKey]);
                        continue;
                    }
                    // A part that is a link is the player's file: read, never moved aside.
                    if (!readOnly && !LinkedPath.IsLink(path)) KeepCorruptCopy(path);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                why = e.Message;
            }
            var lost = $"part {index} of {count} ('{path}') cannot be read: {why}";
            log.Warning($"The parts of the record in '{file.Path}' are not read: {lost}.");
            parts.Clear();
            return (parts, lost, false);
        }
        return (parts, null, false);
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

    /// <summary>The file's bytes, or an <see cref="IOException"/> when it is longer than any record (<see cref="MaxFileLength"/>).</summary>
    private static byte[] ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.Length > MaxFileLength)
            throw new IOException($"it is {stream.Length / (1024 * 1024)} MB, larger than any record the game writes ({MaxFileLength / (1024 * 1024)} MB)");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Moves the file to the first free name with <paramref name="suffix"/>; says where, or why it could not.</summary>
    private static string MoveAside(string path, string suffix) => MoveAside(path, suffix, 0);

    /// <summary>
    /// Keeps a file that cannot be read beside it as "….corrupt", then "….corrupt.1" and on, each
    /// numbered past every copy before it; only the newest few stay, so a file that goes bad again
    /// and again never fills the disk.
    /// </summary>
    private static string KeepCorruptCopy(string path)
    {
        const string Suffix = ".corrupt";
        var copies = CorruptCopies(path, Suffix);
        var aside = MoveAside(path, Suffix, copies.Count == 0 ? 0 : copies.Max(c => c.Number) + 1);
        foreach (var (_, old) in CorruptCopies(path, Suffix).OrderByDescending(c => c.Number).Skip(KeptAside.CopiesPerKey))
        {
            try { File.Delete(old); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return aside;
    }

    /// <summary>The copies of <paramref name="path"/> kept with <paramref name="suffix"/>, with their numbers (0 for the first).</summary>
    private static List<(int Number, string Path)> CorruptCopies(string path, string suffix)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        var name = System.IO.Path.GetFileName(path) + suffix;
        var copies = new List<(int, string)>();
        foreach (var copy in Directory.EnumerateFiles(folder, name + "*"))
        {
            var rest = System.IO.Path.GetFileName(copy)[name.Length..];
            if (rest.Length == 0) copies.Add((0, copy));
            else if (rest[0] == '.' && int.TryParse(rest.AsSpan(1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)) copies.Add((n, copy));
        }
        return copies;
    }

    private static string MoveAside(string path, string suffix, int first)
    {
        for (int n = first; ; n++)
        {
            var aside = n == 0 ? path + suffix : $"{path}{suffix}.{n}";
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside) && n < first + 1000) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"(could not move it aside: {e.Message})"; }
        }
    }
}
