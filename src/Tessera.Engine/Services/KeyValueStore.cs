using System.Text.Json;

namespace Tessera.Engine.Services;

/// <summary>
/// Texts by key, kept as one JSON object in a file. Every change is written at once and atomically
/// (a temporary file, then a rename), so a crash never leaves half a record. A file that cannot be
/// read as such an object is moved aside as "…corrupt" and the store starts empty.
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

    public static KeyValueStore Open(string path, DebugLog log) => new(path, Load(path, log), log);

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
        var temporary = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(JsonSerializer.SerializeToUtf8Bytes(values));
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
            var parsed = JsonSerializer.Deserialize<Dictionary<string, string>>(text);
            if (parsed is not null) return parsed;
            problem = "it holds no object";
        }
        catch (JsonException e) { problem = e.Message; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = e.Message; }

        var aside = path + ".corrupt";
        try { File.Move(path, aside, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = $"(could not move it aside: {e.Message})"; }
        log.Warning($"Stored data in '{path}' could not be read ({problem}); starting empty, the old file is kept as {aside}.");
        return new Dictionary<string, string>();
    }
}
