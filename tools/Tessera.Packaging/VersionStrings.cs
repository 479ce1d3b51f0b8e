using System.Buffers.Binary;
using System.Text;

namespace Tessera.Packaging;

/// <summary>
/// The strings of a Windows version resource (VS_VERSIONINFO): read by name, and a value rewritten
/// in place by one of the same length, so nothing else in the program moves.
/// </summary>
public static class VersionStrings
{
    /// <summary>Each string's name with where its value lies and how many characters it has (its ending zero not counted).</summary>
    public static Dictionary<string, (int Offset, int Characters)> Find(byte[] bytes, int offset, int length)
    {
        var found = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        Walk(bytes, offset, offset, offset + length, depth: 0, found);
        return found;
    }

    public static Dictionary<string, string> Read(byte[] bytes, int offset, int length) =>
        Find(bytes, offset, length).ToDictionary(p => p.Key, p => Encoding.Unicode.GetString(bytes, p.Value.Offset, 2 * p.Value.Characters));

    /// <summary>Writes <paramref name="value"/> over the string <paramref name="name"/>; false when there is none of that length.</summary>
    public static bool Replace(byte[] bytes, int offset, int length, string name, string value)
    {
        if (!Find(bytes, offset, length).TryGetValue(name, out var place) || place.Characters != value.Length) return false;
        Encoding.Unicode.GetBytes(value, bytes.AsSpan(place.Offset));
        return true;
    }

    // A block: its length, its value's length, its type (1: text), its key, then the value and the
    // blocks within it, each on a four-byte boundary. Strings are the blocks three levels down:
    // VS_VERSIONINFO, StringFileInfo, a StringTable, then each String.
    private static void Walk(byte[] bytes, int origin, int start, int end, int depth, Dictionary<string, (int, int)> found)
    {
        int at = start;
        while (at + 6 <= end)
        {
            int blockLength = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at));
            int valueLength = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at + 2));
            if (blockLength < 6 || at + blockLength > end) return;
            int keyStart = at + 6, keyEnd = keyStart;
            while (keyEnd + 1 < at + blockLength && (bytes[keyEnd] | bytes[keyEnd + 1]) != 0) keyEnd += 2;
            string key = Encoding.Unicode.GetString(bytes, keyStart, keyEnd - keyStart);
            int value = Align(keyEnd + 2, origin);
            if (depth == 3)
            {
                int characters = Math.Max(0, valueLength - 1);
                while (characters > 0 && BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(value + 2 * (characters - 1))) == 0) characters--;
                found[key] = (value, characters);
            }
            else if (depth == 0 || key == "StringFileInfo" || depth == 2)
            {
                int valueBytes = depth == 0 ? valueLength : 0;
                Walk(bytes, origin, Align(value + valueBytes, origin), at + blockLength, depth + 1, found);
            }
            at = Align(at + blockLength, origin);
        }
    }

    private static int Align(int at, int origin) => origin + ((at - origin + 3) & ~3);
}
