using System.Text;
using System.Text.Json;

namespace Tessera.Engine.Services;

/// <summary>
/// The store file read member by member: every member whose value is a text loads; a member of
/// another kind is handed back alone, as its JSON, to be kept aside; a file that is not one whole
/// object says why, with the members read before the fault.
/// </summary>
internal sealed class StoreText
{
    private StoreText(Dictionary<string, string> values, List<KeyValuePair<string, string>> badMembers, string? problem)
    {
        Values = values;
        BadMembers = badMembers;
        Problem = problem;
    }

    public Dictionary<string, string> Values { get; }

    /// <summary>Members that are not texts, each with its value as it stands in the file.</summary>
    public List<KeyValuePair<string, string>> BadMembers { get; }

    /// <summary>Why the file as a whole is not one object of members, or none.</summary>
    public string? Problem { get; }

    public static StoreText Read(byte[] file)
    {
        var values = new Dictionary<string, string>();
        var bad = new List<KeyValuePair<string, string>>();
        var reader = new Utf8JsonReader(file, new JsonReaderOptions { AllowTrailingCommas = false });
        try
        {
            if (!reader.Read()) return new StoreText(values, bad, "it is empty");
            if (reader.TokenType != JsonTokenType.StartObject) return new StoreText(values, bad, "it holds no object");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString()!;
                reader.Read();
                if (reader.TokenType == JsonTokenType.String)
                {
                    values[name] = reader.GetString()!;
                    continue;
                }
                long start = reader.TokenStartIndex;
                reader.Skip();
                values.Remove(name);
                bad.Add(new(name, Encoding.UTF8.GetString(file, (int)start, (int)(reader.BytesConsumed - start))));
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) return new StoreText(values, bad, "it does not end where its object ends");
            return new StoreText(values, bad, null);
        }
        catch (JsonException e)
        {
            return new StoreText(values, bad, e.Message);
        }
    }
}
