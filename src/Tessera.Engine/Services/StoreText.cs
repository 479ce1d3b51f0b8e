using System.Text;
using System.Text.Json;

namespace Tessera.Engine.Services;

/// <summary>
/// The store file read member by member: every member whose value is a text loads, and so does a
/// member named to hold a JSON value that is an object or a list, kept as its JSON
/// (<see cref="JsonValued"/>); a member of another kind is handed back
/// alone, as its JSON, to be kept aside; a file that is not one whole object says why, with the
/// members read before the fault.
/// </summary>
internal sealed class StoreText
{
    private StoreText(Dictionary<string, string> values, HashSet<string> jsonValued, List<KeyValuePair<string, string>> badMembers, string? problem)
    {
        Values = values;
        JsonValued = jsonValued;
        BadMembers = badMembers;
        Problem = problem;
    }

    public Dictionary<string, string> Values { get; }

    /// <summary>The members among <see cref="Values"/> that hold JSON values rather than texts.</summary>
    public HashSet<string> JsonValued { get; }

    /// <summary>Members that are not texts, each with its value as it stands in the file.</summary>
    public List<KeyValuePair<string, string>> BadMembers { get; }

    /// <summary>Why the file as a whole is not one object of members, or none.</summary>
    public string? Problem { get; }

    /// <summary>The deepest nesting read: the game's own records go a few levels deep.</summary>
    public const int MaxDepth = 256;

    public static StoreText Read(byte[] file, IReadOnlySet<string>? jsonKeys = null)
    {
        var values = new Dictionary<string, string>();
        var bad = new List<KeyValuePair<string, string>>();
        var json = new HashSet<string>();
        // Far deeper than anything the game writes, so a deep member is one member, kept aside alone.
        var reader = new Utf8JsonReader(file, new JsonReaderOptions { AllowTrailingCommas = false, MaxDepth = MaxDepth });
        try
        {
            if (!reader.Read()) return new StoreText(values, json, bad, "it is empty");
            if (reader.TokenType != JsonTokenType.StartObject) return new StoreText(values, json, bad, "it holds no object");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString()!;
                reader.Read();
                json.Remove(name);
                if (reader.TokenType == JsonTokenType.String)
                {
                    // A text that is not valid UTF-8 costs its own member alone.
                    if (TryGetString(ref reader) is { } text) values[name] = text;
                    else
                    {
                        values.Remove(name);
                        bad.Add(new(name, Encoding.UTF8.GetString(file, (int)reader.TokenStartIndex, (int)(reader.BytesConsumed - reader.TokenStartIndex))));
                    }
                    continue;
                }
                bool container = reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray;
                long start = reader.TokenStartIndex;
                reader.Skip();
                var raw = Encoding.UTF8.GetString(file, (int)start, (int)(reader.BytesConsumed - start));
                if (container && jsonKeys?.Contains(name) == true)
                {
                    values[name] = raw;
                    json.Add(name);
                    continue;
                }
                values.Remove(name);
                bad.Add(new(name, raw));
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) return new StoreText(values, json, bad, "it does not end where its object ends");
            return new StoreText(values, json, bad, null);
        }
        // A name that is not valid UTF-8 cannot be told from the rest: the file is bad as a whole.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return new StoreText(values, json, bad, e.Message);
        }
    }

    private static string? TryGetString(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
    }
}
