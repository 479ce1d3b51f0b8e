using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Tessera.Engine.Services;

/// <summary>
/// JSON for plain records: public fields and properties, in declaration order, without white space.
/// Reading text that is not such a record is an error the caller chooses how to meet.
/// </summary>
public static class Json
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = false };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads a record; throws <see cref="JsonException"/> for text that is not one.</summary>
    public static T? Deserialize<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);

    /// <summary>Reads a record; false, and no record, for text that is not valid JSON of that shape.</summary>
    public static bool TryDeserialize<T>(string? text, [NotNullWhen(true)] out T? value)
    {
        value = default;
        if (string.IsNullOrEmpty(text)) return false;
        try { value = JsonSerializer.Deserialize<T>(text, Options); }
        catch (JsonException) { return false; }
        catch (NotSupportedException) { return false; }
        return value is not null;
    }
}
