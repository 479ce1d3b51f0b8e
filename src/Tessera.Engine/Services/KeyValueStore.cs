using System.Text.Json;

namespace Tessera.Engine.Services;

/// <summary>
/// Texts by key, kept as one JSON object in a file. Every change is written at once and atomically
/// (a temporary file, then a rename), so a crash never leaves half a record; a temporary file that a
/// crash left behind is never the record and is removed when the store opens. A file that cannot
/// be read as such an object is moved aside as "…corrupt" (then "…corrupt.1", "…corrupt.2", so no
/// kept copy is overwritten) and the store starts empty.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, string> values;
    private readonly DebugLog log;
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
        RemoveLeftover(TemporaryPath(path), log);
        var values = Load(path, log);
        // The writer's first use costs some milliseconds of code loading: paid here, where the store
        // opens (on a worker, in the window's start), not by the first change, on the frame thread.
        _ = JsonSerializer.SerializeToUtf8Bytes(values, StoreJson.Default.DictionaryStringString);
        return new(path, values, log);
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

    private void Save()
    {
        if (Path is null) return;
        var temporary = TemporaryPath(Path);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(JsonSerializer.SerializeToUtf8Bytes(values, StoreJson.Default.DictionaryStringString));
                file.Flush(flushToDisk: true); // on the disk before the rename makes it the record
            }
            File.Move(temporary, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            if (!writeFailureLogged) log.Warning($"Could not save '{Path}': {e.Message}");
            writeFailureLogged = true;
        }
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
