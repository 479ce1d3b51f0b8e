/*
 * Builds a PNG in memory: Encode writes the signature, then IHDR, IDAT and IEND in that order
 * through Chunk, which frames each with its length and CRC.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Tessera.IconMaker;

/// <summary>RGBA pixels as a PNG file: one IDAT of unfiltered rows, compressed with zlib.</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        using var file = new MemoryStream();
        file.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        // Bytes 10 to 12 stay zero: deflate, the standard filter method, no interlacing.
        header[9] = 6;  // RGBA
        Chunk(file, "IHDR", header);

        using var packed = new MemoryStream();
        // Disposed before packed is read, since closing the stream writes the last compressed
        // block and the checksum.
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            for (int y = 0; y < height; y++)
            {
                zlib.WriteByte(0); // no filter
                zlib.Write(rgba, y * width * 4, width * 4);
            }
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        // The CRC covers the type and data but not the length, so those two are joined first; IEND
        // has length 0 and a CRC over its four type bytes.
        var typed = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        file.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.Of(typed));
        file.Write(crc);
    }
}
