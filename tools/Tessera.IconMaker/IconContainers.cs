using System.Buffers.Binary;
using System.Text;

namespace Tessera.IconMaker;

/// <summary>
/// The icon files that hold PNG pictures: Windows' .ico (a directory of entries, each a PNG, as
/// Windows reads them since Vista) and macOS's .icns (typed chunks, each a PNG).
/// </summary>
public static class IconContainers
{
    /// <summary>An .ico of the given PNGs, by side in pixels (256 at most).</summary>
    public static byte[] Ico(IReadOnlyList<(int Side, byte[] Png)> images)
    {
        using var file = new MemoryStream();
        var w = new BinaryWriter(file);
        w.Write((ushort)0);             // reserved
        w.Write((ushort)1);             // an icon
        w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach (var (side, png) in images)
        {
            w.Write((byte)(side >= 256 ? 0 : side)); // 0 stands for 256
            w.Write((byte)(side >= 256 ? 0 : side));
            w.Write((byte)0);           // no palette
            w.Write((byte)0);
            w.Write((ushort)1);         // planes
            w.Write((ushort)32);        // bits per pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        return file.ToArray();
    }

    /// <summary>The .icns type of a PNG of each side, as macOS names them (the @2x ones share a side with a larger plain one).</summary>
    public static readonly IReadOnlyList<(string Type, int Side)> IcnsTypes = new[]
    {
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("icp6", 64), ("ic12", 64), ("ic07", 128),
        ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512), ("ic10", 1024),
    };

    /// <summary>An .icns with a PNG for each of <see cref="IcnsTypes"/>, taken from <paramref name="pngBySide"/>.</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngBySide)
    {
        using var body = new MemoryStream();
        foreach (var (type, side) in IcnsTypes)
        {
            var png = pngBySide[side];
            body.Write(Encoding.ASCII.GetBytes(type));
            body.Write(BigEndian(8 + png.Length));
            body.Write(png);
        }
        using var file = new MemoryStream();
        file.Write(Encoding.ASCII.GetBytes("icns"));
        file.Write(BigEndian(8 + (int)body.Length));
        body.WriteTo(file);
        return file.ToArray();
    }

    /// <summary>
    /// A 32-bit BMP with its alpha, rows from the foot, with the masks in a version 4 header so
    /// that SDL reads the alpha (MonoGame loads its window icon from such a file).
    /// </summary>
    public static byte[] Bmp(byte[] rgba, int side)
    {
        const int fileHeader = 14, infoHeader = 108;
        int pixelBytes = side * side * 4;
        using var file = new MemoryStream();
        var w = new BinaryWriter(file);
        w.Write((byte)'B'); w.Write((byte)'M');
        w.Write(fileHeader + infoHeader + pixelBytes);
        w.Write(0);
        w.Write(fileHeader + infoHeader);
        w.Write(infoHeader);
        w.Write(side);
        w.Write(side);                  // positive: rows from the foot
        w.Write((ushort)1);
        w.Write((ushort)32);
        w.Write(3);                     // BI_BITFIELDS
        w.Write(pixelBytes);
        w.Write(2835); w.Write(2835);   // 72 dots an inch
        w.Write(0); w.Write(0);
        w.Write(0x00FF0000); w.Write(0x0000FF00); w.Write(0x000000FF); w.Write(unchecked((int)0xFF000000));
        w.Write(0x73524742);            // 'sRGB'
        w.Write(new byte[36 + 12]);     // end points and gamma, unused for sRGB
        for (int y = side - 1; y >= 0; y--)
            for (int x = 0; x < side; x++)
            {
                int i = (y * side + x) * 4;
                w.Write(rgba[i + 2]); w.Write(rgba[i + 1]); w.Write(rgba[i]); w.Write(rgba[i + 3]);
            }
        return file.ToArray();
    }

    private static byte[] BigEndian(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        return bytes;
    }
}
