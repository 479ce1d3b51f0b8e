/*
 * Walks the chunks of a WAV file held in memory: the format chunk sets how samples are read, and
 * the first data chunk is decoded and ends the walk. Peak reduces the samples to one loudness
 * figure, 0 for an empty data chunk.
 */
namespace Tessera.Desktop.Tests.Support;

/// <summary>Reads the samples of a WAV file: 16-bit PCM or 32-bit float, plain or extensible.</summary>
public static class WaveFile
{
    /// <summary>The largest absolute sample, in 0..1, over every channel.</summary>
    public static float Peak(string path) => Samples(path).Select(MathF.Abs).DefaultIfEmpty(0).Max();

    public static IEnumerable<float> Samples(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || System.Text.Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF")
            throw new InvalidDataException($"'{path}' is not a WAV file.");
        // Chunks start after the 12-byte RIFF header. Format and bits stay 0 until a format chunk
        // is met, so data coming before it is refused by Decode.
        int format = 0, bits = 0, pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, pos, 4);
            int size = BitConverter.ToInt32(bytes, pos + 4);
            int body = pos + 8;
            if (id == "fmt ")
            {
                format = BitConverter.ToUInt16(bytes, body);
                bits = BitConverter.ToUInt16(bytes, body + 14);
                // 0xFFFE marks the extensible form, where the real format code opens the
                // sub-format field 24 bytes in.
                if (format == 0xFFFE) format = BitConverter.ToUInt16(bytes, body + 24);
            }
            else if (id == "data")
            {
                // The writer may not have patched the size in yet: read to the end then.
                int end = size <= 0 || body + size > bytes.Length ? bytes.Length : body + size;
                return Decode(bytes, body, end, format, bits);
            }
            // Chunks are padded to an even length: a size of 5 moves on by 6.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException($"'{path}' has no data chunk.");
    }

    private static IEnumerable<float> Decode(byte[] bytes, int start, int end, int format, int bits)
    {
        var samples = new List<float>();
        // A sample cut off at the end is dropped. 16-bit values are divided by 32768, so -32768
        // becomes -1.
        if (format == 3 && bits == 32)
            for (int i = start; i + 4 <= end; i += 4) samples.Add(BitConverter.ToSingle(bytes, i));
        else if (format == 1 && bits == 16)
            for (int i = start; i + 2 <= end; i += 2) samples.Add(BitConverter.ToInt16(bytes, i) / 32768f);
        else
            throw new InvalidDataException($"Unsupported WAV format {format} with {bits} bits.");
        return samples;
    }
}
