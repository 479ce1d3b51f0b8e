using System.Diagnostics;
using System.Globalization;

namespace Tessera.Engine.Services;

/// <summary>
/// The store's file on the disk, replaced whole by each write (<see cref="AtomicFile"/>), so no
/// other process's write is ever cut short by this one; a linked file is written where the link
/// ends (<see cref="LinkedPath"/>), and a link that leads nowhere is not written through. Only a
/// regular file is read or replaced.
/// </summary>
internal sealed class StoreFile
{
    public StoreFile(string path) => Path = path;

    public string Path { get; }

    /// <summary>For tests: a failure to raise in place of the next writes, as a full disk would.</summary>
    internal Func<Exception?>? InjectedFault { get; set; }

    /// <summary>The file the record lives in: the end of the link when the path is one.</summary>
    public string Target() => LinkedPath.End(Path) ?? Path; // a loop of links: the store is not used, and says so

    /// <summary>Whether the record's path is a link: its end is only read and written, never moved aside.</summary>
    public bool IsLink => LinkedPath.IsLink(Path);

    public void Write(byte[] record)
    {
        if (InjectedFault?.Invoke() is { } fault) throw fault;
        AtomicFile.Write(Target(), file => file.Write(record));
    }

    /// <summary>The file of the record's part <paramref name="index"/>, from 1, beside the record.</summary>
    public string PartPath(int index) => $"{Target()}.part-{index.ToString(CultureInfo.InvariantCulture)}";

    public void WritePart(int index, byte[] part)
    {
        if (InjectedFault?.Invoke() is { } fault) throw fault;
        var path = PartPath(index);
        if (LinkedPath.Broken(path) is { } broken) throw new IOException($"the record's part cannot be written: {broken}");
        AtomicFile.Write(LinkedPath.End(path)!, file => file.Write(part));
    }

    /// <summary>Removes the files of the parts from <paramref name="first"/> on, as far as they go.</summary>
    public void RemovePartsFrom(int first)
    {
        for (int index = first; File.Exists(PartPath(index)); index++) File.Delete(PartPath(index));
    }

    /// <summary>Removes the record and its parts.</summary>
    public void Delete()
    {
        if (InjectedFault?.Invoke() is { } fault) throw fault;
        if (AtomicFile.Refusal(Target()) is { } refused) throw new IOException($"'{Target()}' cannot be removed: {refused}");
        File.Delete(Target());
        // The link goes with its end: left, it would lead nowhere.
        if (IsLink) File.Delete(Path);
        RemovePartsFrom(1);
    }

    /// <summary>
    /// Removes the temporary files that writes of processes no longer running left behind; those of
    /// a process still running may be under way and are left alone. Says what it removed, and what it could not.
    /// </summary>
    public List<(string Message, bool Failed)> RemoveLeftovers()
    {
        var target = Target();
        return RemoveLeftovers(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(target))!, AtomicFile.TemporaryPattern(target));
    }

    /// <summary>
    /// The same for every write in <paramref name="folder"/>, whatever file it was for: a file
    /// that never came to be, or was removed since, leaves its unfinished writes to nobody else.
    /// </summary>
    public static List<(string Message, bool Failed)> RemoveLeftoversIn(string folder) => RemoveLeftovers(folder, "*" + AtomicFile.TemporaryEnd);

    private static List<(string Message, bool Failed)> RemoveLeftovers(string folder, string pattern)
    {
        var said = new List<(string, bool)>();
        if (!Directory.Exists(folder)) return said;
        foreach (var leftover in Directory.EnumerateFiles(folder, pattern))
        {
            // "NAME.PID-TOKEN.tmp", and for a part "NAME.part-N.PID-TOKEN.tmp": the process is the last name but one.
            var middle = System.IO.Path.GetFileName(leftover)[..^AtomicFile.TemporaryEnd.Length];
            middle = middle[(middle.LastIndexOf('.') + 1)..];
            int dash = middle.IndexOf('-');
            if (dash <= 0 || !int.TryParse(middle.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
            if (pid == Environment.ProcessId || IsRunning(pid)) continue;
            try
            {
                File.Delete(leftover);
                said.Add(($"Removed '{leftover}', an unfinished write of an earlier run; the record itself was kept.", false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                said.Add(($"Could not remove the unfinished write '{leftover}': {e.Message}", true));
            }
        }
        return said;
    }

    /// <summary>True for the out-of-space failures of each system.</summary>
    public static bool IsDiskFull(Exception e)
    {
        if (e is not IOException) return false;
        const int NoSpace = 28; // ENOSPC on Linux and macOS
        const int DiskFull = 112, HandleDiskFull = 39; // Windows
        int code = e.HResult;
        return OperatingSystem.IsWindows() ? (code & 0xFFFF) is DiskFull or HandleDiskFull : code == NoSpace;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
