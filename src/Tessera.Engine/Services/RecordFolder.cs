namespace Tessera.Engine.Services;

/// <summary>
/// The player's records in their data folder, a file each kind (<see cref="RecordLayout"/>), each
/// file a <see cref="KeyValueStore"/> of its own with all its guarantees: written only when it
/// changes, whole and atomically, by a writer of its own, read member by member, with its own
/// format. The main file is opened at once; the others when first asked for. On the first start
/// after an earlier layout's one file, its records are split into the new files and the earlier
/// file is kept as "….v1", never removed; a folder holding both is read from the new files.
/// <para>
/// A folder opened only for reading (to watch a replay while the game is open on it) takes no
/// lock and never writes, moves or removes anything: every change stays in memory.
/// </para>
/// </summary>
public sealed class RecordFolder
{
    /// <summary>What the earlier layout's file is kept as once its records are split.</summary>
    public const string EarlierSuffix = ".v1";

    private readonly string? folder;
    private readonly RecordLayout layout;
    private readonly DebugLog log;
    private readonly Dictionary<string, KeyValueStore> opened = new(StringComparer.Ordinal);
    private bool inScratch;

    private RecordFolder(string? folder, RecordLayout layout, DebugLog log, bool readOnly)
    {
        this.folder = folder;
        this.layout = layout;
        this.log = log;
        ReadOnly = readOnly;
        Main = File(layout.MainFile);
    }

    /// <summary>The file of every record without one of its own.</summary>
    public KeyValueStore Main { get; }

    /// <summary>The data folder, or none for records in memory.</summary>
    public string? Folder => folder;

    public bool ReadOnly { get; }

    /// <summary>Where the earlier layout's file was kept at this start, once its records were split; none when it was not.</summary>
    public string? EarlierKeptAs { get; private set; }

    public static RecordFolder InMemory(DebugLog log, RecordLayout? layout = null) => new(null, layout ?? RecordLayout.Single, log, false);

    public static RecordFolder Open(string folder, RecordLayout layout, DebugLog log, bool readOnly = false)
    {
        var full = Path.GetFullPath(folder);
        var main = Path.Join(full, layout.MainFile);
        var earlier = layout.EarlierFile is { } name ? Path.Join(full, name) : null;
        bool split = earlier is not null && FileKinds.Of(earlier) == PathKind.RegularFile && FileKinds.Of(main) == PathKind.Missing;
        var records = new RecordFolder(full, layout, log, readOnly);
        if (earlier is not null && FileKinds.Of(main) == PathKind.Missing && LinkedPath.Broken(earlier) is { } broken)
            log.Warning($"The records of an earlier version are not read: {broken}.");
        if (split) records.SplitEarlier(earlier!);
        else if (earlier is not null && FileKinds.Of(earlier) == PathKind.RegularFile && !readOnly)
        {
            // A link is the player's own: the file it leads to may be anything, read as records or not.
            if (LinkedPath.IsLink(earlier)) log.Info($"'{earlier}' is a link and is left as it is and not read: the records are read from the new files.");
            else records.KeepEarlier(earlier, "its records were moved before");
        }
        return records;
    }

    /// <summary>
    /// The store of <paramref name="name"/>, a path relative to the folder with "/" between folders;
    /// opened on first use, with <paramref name="jsonKeys"/> holding JSON values (the layout's when none are given).
    /// </summary>
    public KeyValueStore File(string name, IReadOnlySet<string>? jsonKeys = null)
    {
        if (opened.TryGetValue(name, out var store)) return store;
        jsonKeys ??= layout.JsonKeysOf(name);
        store = folder is null ? KeyValueStore.InMemory(log, jsonKeys) : KeyValueStore.Open(PathOf(name), log, ReadOnly, jsonKeys, layout.LongestText(name));
        if (inScratch) store.BeginScratch();
        store.Saving = RetryFailed;
        opened[name] = store;
        return store;
    }

    /// <summary>The record files in <paramref name="subfolder"/> (relative names, in no order): those on the disk and those made in this run that hold anything.</summary>
    public IReadOnlyList<string> Names(string subfolder)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var prefix = subfolder.TrimEnd('/') + "/";
        if (folder is not null && !ReadOnly)
            foreach (var (message, failed) in StoreFile.RemoveLeftoversIn(PathOf(subfolder)))
            {
                if (failed) log.Warning(message);
                else log.Info(message);
            }
        if (folder is not null && Directory.Exists(PathOf(subfolder)))
            foreach (var path in Directory.EnumerateFiles(PathOf(subfolder), "*.json"))
                names.Add(prefix + Path.GetFileName(path));
        foreach (var (name, store) in opened)
        {
            if (!name.StartsWith(prefix, StringComparison.Ordinal)) continue;
            if (store.IsEmpty) names.Remove(name);
            else names.Add(name);
        }
        return names.ToList();
    }

    /// <summary>Whether every write reached the disk: the first file whose last write failed says why.</summary>
    public SaveProblem SaveProblem => Failing?.SaveProblem ?? SaveProblem.None;

    /// <summary>What the last failed write met, while writes fail.</summary>
    public string? SaveFailure => Failing?.SaveFailure;

    /// <summary>The file whose last write failed, or none.</summary>
    public string? FailingPath => Failing?.Path;

    /// <summary>Asked every frame: a plain walk, nothing made.</summary>
    private KeyValueStore? Failing
    {
        get
        {
            foreach (var store in opened.Values)
                if (store.SaveProblem != SaveProblem.None) return store;
            return null;
        }
    }

    /// <summary>Every file's changes on the disk; a last write that failed is tried once more.</summary>
    public void Flush()
    {
        foreach (var store in opened.Values.ToList()) store.Flush();
    }

    /// <summary>Starts keeping every file's changes in memory only (<see cref="KeyValueStore.BeginScratch"/>), files opened meanwhile too.</summary>
    public void BeginScratch()
    {
        inScratch = true;
        foreach (var store in opened.Values) store.BeginScratch();
    }

    public void EndScratch()
    {
        inScratch = false;
        foreach (var store in opened.Values) store.EndScratch();
    }

    private bool retrying;

    /// <summary>A change to one file tries again the files whose last write failed, so the notice goes when the disk takes writes again.</summary>
    private void RetryFailed()
    {
        if (retrying) return;
        retrying = true;
        try
        {
            foreach (var store in opened.Values) store.RetryIfFailed();
        }
        finally { retrying = false; }
    }

    private string PathOf(string name) => Path.Join(folder, name.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>Splits the earlier file's records into the new files, the main one written last; then keeps the earlier file aside.</summary>
    private void SplitEarlier(string earlier)
    {
        var old = KeyValueStore.Open(earlier, log, readOnly: true);
        if (old.Unavailable is not null)
        {
            log.Warning($"The records in '{earlier}' are not moved into the new files ({old.Unavailable}); it is left as it is.");
            return;
        }
        var values = old.Entries.ToDictionary(e => e.Key, e => e.Value, StringComparer.Ordinal);
        var moved = new HashSet<string>(StringComparer.Ordinal);
        var batches = new List<(KeyValueStore Store, StoreBatch Batch)>();
        var mainBatch = Main.Batch();
        StoreBatch BatchOf(KeyValueStore store)
        {
            if (ReferenceEquals(store, Main)) return mainBatch;
            foreach (var (s, b) in batches)
                if (ReferenceEquals(s, store)) return b;
            var batch = store.Batch();
            batches.Add((store, batch));
            return batch;
        }
        foreach (var move in layout.Split(values))
        {
            moved.Add(move.From);
            if (move.File.Length == 0) continue;
            var store = File(move.File);
            BatchOf(store);
            if (!store.IsJson(move.Key)) store.SetString(move.Key, move.Value);
            else if (JsonValue.IsOne(move.Value)) store.SetJson(move.Key, move.Value);
            else store.KeepAside(move.Key, move.Value);
        }
        var longest = layout.LongestText(layout.MainFile);
        foreach (var (key, value) in values)
        {
            if (moved.Contains(key)) continue;
            if (value.Length > longest)
            {
                var aside = Main.KeepAside(key, value);
                log.Warning($"The stored '{key}' in '{earlier}' is {value.Length / 1024} KB, longer than any record of the file; "
                    + $"its first {KeptAside.MaxCopyLength / 1024} KB are kept under '{aside}' in '{Main.Path}', and it is not carried there.");
            }
            else Main.SetString(key, value);
        }
        // The other files reach the disk before the main one, whose presence says the move is done.
        foreach (var (store, batch) in batches)
        {
            batch.Dispose();
            store.Flush();
        }
        mainBatch.Dispose();
        Main.Flush();
        if (ReadOnly) return;
        if (opened.Values.Any(s => s.SaveProblem != SaveProblem.None))
        {
            log.Warning($"The records of '{earlier}' could not all be written into the new files ({SaveFailure}); it is left as it is, to be moved again.");
            return;
        }
        KeepEarlier(earlier, $"its {values.Count} record(s) are now in files of their own");
    }

    /// <summary>Keeps the earlier file as "….v1", once: a later one beside a kept copy is left where it is.</summary>
    private void KeepEarlier(string earlier, string why)
    {
        var kept = earlier + EarlierSuffix;
        if (FileKinds.Of(kept) != PathKind.Missing)
        {
            log.Info($"'{earlier}' is left as it is and not read: the records are read from the new files, and an earlier copy is kept as '{kept}'.");
            return;
        }
        try
        {
            System.IO.File.Move(earlier, kept, overwrite: false);
            EarlierKeptAs = kept;
            log.Info($"'{earlier}' is kept as '{kept}': {why}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"'{earlier}' could not be kept as '{kept}' ({e.Message}); it is left as it is and not read.");
        }
    }
}
