using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Services;

namespace Tessera.Game.Flow;

/// <summary>What the game's own records in the store share: keeping a text that cannot be read, and colours as text.</summary>
internal static class StoredRecords
{
    /// <summary>
    /// Moves a text that is not a record from its key to a key of its own, followed by when it was
    /// found, never over one kept earlier (the store keeps the newest few); says where it went in a warning.
    /// </summary>
    public static string KeepAside(KeyValueStore store, string key, string text, string what)
    {
        var aside = store.KeepAside(key, text);
        World.Current.Log.Warning($"The stored {what} could not be read; it is kept under '{aside}'.");
        return aside;
    }

    /// <summary>A colour as eight hexadecimal digits, red, green, blue, alpha: exact for the palette's byte colours.</summary>
    public static string Hex(Rgba c) =>
        // Written for every cell of every save: one string, its digits put in place.
        string.Create(8, c, static (digits, c) =>
        {
            Byte(c.r, digits[0..2]);
            Byte(c.g, digits[2..4]);
            Byte(c.b, digits[4..6]);
            Byte(c.a, digits[6..8]);
        });

    public static bool TryParseHex(string? text, out Rgba colour)
    {
        colour = default;
        if (text is null || text.Length != 8) return false;
        var b = new byte[4];
        for (int i = 0; i < 4; i++)
            if (!byte.TryParse(text.AsSpan(i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out b[i])) return false;
        colour = Rgba.FromBytes(b[0], b[1], b[2], b[3]);
        return true;
    }

    private static void Byte(float channel, Span<char> into)
    {
        // A channel that is no number at all is stored as none rather than as digits that cannot be read back.
        int value = Math.Clamp((int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f), 0, 255);
        into[0] = HexDigits[value >> 4];
        into[1] = HexDigits[value & 0xF];
    }

    private const string HexDigits = "0123456789abcdef";
}
