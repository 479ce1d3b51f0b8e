using System.Text;
using System.Text.Json;

namespace Tessera.Engine.Services;

/// <summary>Checks of a text that is to be stored as a JSON value rather than as a text.</summary>
internal static class JsonValue
{
    /// <summary>True when <paramref name="text"/> is one whole JSON object or list, and nothing else.</summary>
    public static bool IsOne(string text) => text.Length > 0 && (text.TrimStart() is ['{', ..] or ['[', ..]) && IsContainer(text);

    public static bool IsContainer(string text)
    {
        try
        {
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
            if (!reader.Read() || reader.TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray)) return false;
            reader.Skip();
            return !reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
