using System.Runtime.InteropServices;

namespace Tessera.Engine.Services;

/// <summary>
/// Tells a regular file from a pipe or a device before it is opened: opening a pipe to read waits
/// for a writer, and replacing a device node would be nothing a game should do. Links are followed.
/// </summary>
public static class FileKinds
{
    // The file type bits of a Unix mode.
    private const int TypeMask = 0xF000, Folder = 0x4000, Regular = 0x8000;

    public static PathKind Of(string path)
    {
        if (Directory.Exists(path)) return PathKind.Directory;
        if (!File.Exists(path)) return PathKind.Missing;
        if (OperatingSystem.IsWindows()) return PathKind.RegularFile;
        return UnixMode(path) is { } mode ? KindOfMode(mode) : PathKind.RegularFile;
    }

    internal static PathKind KindOfMode(int mode) => (mode & TypeMask) switch
    {
        Regular => PathKind.RegularFile,
        Folder => PathKind.Directory,
        _ => PathKind.Other,
    };

    /// <summary>
    /// The mode of the file, through the runtime's own native helper, whose status record starts
    /// with its flags and then the mode on every Unix it runs on; none when it cannot be asked.
    /// </summary>
    private static int? UnixMode(string path)
    {
        var status = new byte[512];
        try
        {
            return Stat(path, status) == 0 ? BitConverter.ToInt32(status, sizeof(int)) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi)]
    private static extern int Stat(string path, byte[] status);
}
