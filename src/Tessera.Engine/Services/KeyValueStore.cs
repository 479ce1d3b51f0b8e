using System.Text.Json;

namespace Tessera.Engine.Services;

/// <summary>
/// Texts by key, kept as one JSON object in a file. Every change is written whole and atomically
/// (a temporary file, on the disk before a rename makes it the record), so a crash never leaves
/// half a record; a temporary file that a crash left behind is never the record and is removed
/// when the store opens. The writing is done by a thread of the store's own, so the one that
/// changes a value (the frame thread) never waits for the disk: the record of each change is taken
/// at once, and changes made while a write is under way are written next, as the one newest
/// record. <see cref="Flush"/> waits until every change so far is on the disk, and a store opened
/// on the same file in this process first waits for the writes of the last one. A file that
/// cannot be read as such an object is moved aside as "…corrupt" (then "…corrupt.1",
/// "…corrupt.2", so no kept copy is overwritten) and the store starts empty.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "prefs.json";

    /// <summary>The latest store opened on each file, so a later one can wait for its writes.</summary>
    private static readonly Dictionary<string, WeakReference<KeyValueStore>> latestByFile = new();

    private readonly Dictionary<string, string> values;
    private readonly DebugLog log;
    private readonly object writing = new();
    private byte[]? pending;
    private bool writerRunning;
    private Task writer = Task.CompletedTask;
    private string? writeFailure;
    private bool writeFailureLogged;

    private KeyValueStore(string? path, Dictionary<string, string> values, DebugLog log)
    {
        Path = path;
        this.values = values;
        this.log = log;
    }

    /// <summary>The file behind the store, or none for a store in memory.</summary>
    public string? Path { get; }

    public static KeyValueStore InMemory(DebugLog log) => new(null, new Dictionary<string, string>(), log);

    public static KeyValueStore Open(string path, DebugLog log)
    {
        var file = System.IO.Path.GetFullPath(path);
        lock (latestByFile)
        {
            if (latestByFile.TryGetValue(file, out var earlier) && earlier.TryGetTarget(out var store)) store.WaitForWrites();
        }
        RemoveLeftover(TemporaryPath(path), log);
        var values = Load(path, log);
        // The writer's first use costs some milliseconds of code loading: paid here, where the store
        // opens (on a worker, in the window's start), not by the first change, on the frame thread.
        _ = JsonSerializer.SerializeToUtf8Bytes(values, StoreJson.Default.DictionaryStringString);
        var opened = new KeyValueStore(path, values, log);
        lock (latestByFile) latestByFile[file] = new WeakReference<KeyValueStore>(opened);
        return opened;
    }

    /// <summary>Where a change is written before the rename makes it the record.</summary>
    public static string TemporaryPath(string path) => path + ".tmp";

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
    /// Waits until every change so far is on the disk (or its write has failed); a failed write is
    /// reported here if it has not been yet. The window calls it as it closes.
    /// </summary>
    public void Flush()
    {
        WaitForWrites();
        ReportWriteFailure();
    }

    /// <summary>Takes the record as it stands and hands it to the writer, starting it when it is idle.</summary>
    private void Save()
    {
        if (Path is null) return;
        ReportWriteFailure();
        var record = JsonSerializer.SerializeToUtf8Bytes(values, StoreJson.Default.DictionaryStringString);
        lock (writing)
        {
            pending = record;
            if (writerRunning) return;
            writerRunning = true;
            writer = Task.Run(WritePending);
        }
    }

    /// <summary>The writer: writes the newest record handed over until none is left.</summary>
    private void WritePending()
    {
        while (true)
        {
            byte[] record;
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
            try
            {
                Write(record);
            }
            catch
            {
                lock (writing) writerRunning = false;
                throw;
            }
        }
    }

    private void Write(byte[] record)
    {
        var temporary = TemporaryPath(Path!);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path!))!);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(record);
                file.Flush(flushToDisk: true); // on the disk before the rename makes it the record
            }
            File.Move(temporary, Path!, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            // The log belongs to the frame thread: the failure is reported there, by the next change or flush.
            Interlocked.CompareExchange(ref writeFailure, e.Message, null);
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

    private void ReportWriteFailure()
    {
        if (Interlocked.Exchange(ref writeFailure, null) is not { } failure || writeFailureLogged) return;
        log.Warning($"Could not save '{Path}': {failure}");
        writeFailureLogged = true;
    }

    private static Dictionary<string, string> Load(string path, DebugLog log)
    {
        if (!File.Exists(path)) return new Dictionary<string, string>();
        string? problem;
        try
        {
            var text = File.ReadAllText(path);
            var parsed = JsonSerializer.Deserialize(text, StoreJson.Default.DictionaryStringString);
            if (parsed is not null) return parsed;
            problem = "it holds no object";
        }
        catch (JsonException e) { problem = e.Message; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = e.Message; }

        string aside = MoveAside(path);
        log.Warning($"Stored data in '{path}' could not be read ({problem}); starting empty, the old file is kept as {aside}.");
        return new Dictionary<string, string>();
    }

    /// <summary>Moves the file to the first free "…corrupt" name; says where, or why it could not.</summary>
    private static string MoveAside(string path)
    {
        for (int n = 0; ; n++)
        {
            var aside = n == 0 ? path + ".corrupt" : $"{path}.corrupt.{n}";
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

    private static void RemoveLeftover(string temporary, DebugLog log)
    {
        if (!File.Exists(temporary)) return;
        try
        {
            File.Delete(temporary);
            log.Info($"Removed '{temporary}', an unfinished write of an earlier run; the record itself was kept.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not remove the unfinished write '{temporary}': {e.Message}");
        }
    }
}
