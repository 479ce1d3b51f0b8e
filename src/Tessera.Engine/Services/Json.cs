using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Tessera.Engine.Services;

/// <summary>
/// JSON for plain records: public fields and properties, in declaration order, without white space.
/// Reading text that is not such a record is an error the caller chooses how to meet. A record
/// whose reader and writer were made at build time (a type of a <c>JsonSerializerContext</c>,
/// with fields included) is read and written through them, so its first use in a run costs no
/// reflection; the others are read and written by reflection, in the same form.
/// </summary>
public static class Json
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = false };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static string Serialize<T>(T value, JsonTypeInfo<T> type) => JsonSerializer.Serialize(value, type);

    /// <summary>Reads a record; throws <see cref="JsonException"/> for text that is not one.</summary>
    public static T? Deserialize<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);

    public static T? Deserialize<T>(string text, JsonTypeInfo<T> type) => JsonSerializer.Deserialize(text, type);

    /// <summary>Reads a record; false, and no record, for text that is not valid JSON of that shape.</summary>
    public static bool TryDeserialize<T>(string? text, [NotNullWhen(true)] out T? value) =>
        TryRead(text, t => JsonSerializer.Deserialize<T>(t, Options), out value);

    public static bool TryDeserialize<T>(string? text, JsonTypeInfo<T> type, [NotNullWhen(true)] out T? value) =>
        TryRead(text, t => JsonSerializer.Deserialize(t, type), out value);

    private static bool TryRead<T>(string? text, Func<string, T?> read, [NotNullWhen(true)] out T? value)
    {
        value = default;
        if (string.IsNullOrEmpty(text)) return false;
        try { value = read(text); }
        catch (JsonException) { return false; }
        catch (NotSupportedException) { return false; }
        return value is not null;
    }
}
