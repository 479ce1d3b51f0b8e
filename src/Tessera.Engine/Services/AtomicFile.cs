using System.Security.Cryptography;

namespace Tessera.Engine.Services;

/// <summary>
/// Replaces a file whole: the new content goes to a temporary file of its own beside it (the
/// process and a random token in its name, made new, never opened over another), on the disk
/// before a rename makes it the file. A reader sees the old file or the new one, never half of
/// one, and no other writer's temporary file is ever touched. Only a regular file, or a new one,
/// is replaced. The new file keeps the permissions of the one it replaces, so a file the player
/// made private stays private.
/// </summary>
public static class AtomicFile
{
    public const string TemporaryEnd = ".tmp";

    /// <summary>The search pattern of the temporary files of writes of <paramref name="path"/>: "NAME.PID-TOKEN.tmp".</summary>
    public static string TemporaryPattern(string path) => Path.GetFileName(path) + ".*" + TemporaryEnd;

    /// <summary>A temporary name for a write of <paramref name="path"/> by this process, used by no other write.</summary>
    public static string TemporaryName(string path) =>
        $"{Path.GetFullPath(path)}.{Environment.ProcessId}-{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6))}{TemporaryEnd}";

    /// <summary>Why <paramref name="path"/> may not be replaced (a folder, a pipe, a device, a link that leads nowhere), or none.</summary>
    public static string? Refusal(string path) => LinkedPath.Broken(path) is not null ? "it is a link that leads to no file" : FileKinds.Of(path) switch
    {
        PathKind.Directory => "it is a folder",
        PathKind.Other => "it is not a regular file",
        _ => null,
    };

    public static void Write(string path, Action<Stream> write)
    {
        if (Refusal(path) is { } refused) throw new IOException($"'{path}' cannot be replaced: {refused}");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temporary = TemporaryName(path);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        UnixFileMode? kept = OperatingSystem.IsWindows() || !File.Exists(path) ? null : File.GetUnixFileMode(path);
        if (kept is { } made && !OperatingSystem.IsWindows()) options.UnixCreateMode = made;
        try
        {
            using (var file = new FileStream(temporary, options))
            {
                // Made with the old file's permissions from the start, less what the process's mask takes; then exactly those.
                if (kept is { } mode && !OperatingSystem.IsWindows()) File.SetUnixFileMode(file.SafeFileHandle, mode);
                write(file);
                file.Flush(flushToDisk: true); // on the disk before the rename makes it the file
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temporary); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
