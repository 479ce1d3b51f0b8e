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
        var bytes = System.Buffers.ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(text.Length));
        try
        {
            var reader = new Utf8JsonReader(bytes.AsSpan(0, Encoding.UTF8.GetBytes(text, bytes)));
            if (!reader.Read() || reader.TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray)) return false;
            reader.Skip();
            return !reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(bytes);
        }
    }
}
