using System.Buffers.Binary;
using System.Reflection.PortableExecutable;

namespace Tessera.Packaging;

/// <summary>A Windows program or library read whole: its subsystem and its resources by type.</summary>
public sealed class PortableExecutable
{
    public const int VersionResource = 16, ManifestResource = 24;

    private readonly byte[] bytes;
    private readonly PEHeaders headers;

    public PortableExecutable(byte[] bytes)
    {
        this.bytes = bytes;
        using var reader = new PEReader(new MemoryStream(bytes));
        headers = reader.PEHeaders;
    }

    public byte[] Bytes => bytes;

    public Subsystem Subsystem => headers.PEHeader!.Subsystem;

    /// <summary>Where the first resource of a type lies in the file (its first name, its first language), or none.</summary>
    public (int Offset, int Length)? Resource(int type)
    {
        var directory = headers.PEHeader!.ResourceTableDirectory;
        if (directory.Size == 0 || !headers.TryGetDirectoryOffset(directory, out int root)) return null;
        int? entry = Entry(root, root, type);
        for (int level = 0; level < 2 && entry is int sub; level++) entry = Entry(root, sub, null);
        if (entry is not int data) return null;
        int rva = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(data));
        int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(data + 4));
        foreach (var section in headers.SectionHeaders)
            if (rva >= section.VirtualAddress && rva + size <= section.VirtualAddress + section.SizeOfRawData)
                return (rva - section.VirtualAddress + section.PointerToRawData, size);
        return null;
    }

    /// <summary>The target of a directory's entry with the numeric id, or its first entry when none is asked.</summary>
    private int? Entry(int root, int directory, int? id)
    {
        int named = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(directory + 12));
        int numbered = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(directory + 14));
        for (int i = 0; i < named + numbered; i++)
        {
            int at = directory + 16 + 8 * i;
            uint name = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at));
            uint target = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4));
            if (id is null || (name & 0x8000_0000) == 0 && name == id) return root + (int)(target & 0x7FFF_FFFF);
        }
        return null;
    }
}
