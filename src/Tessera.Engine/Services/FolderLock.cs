namespace Tessera.Engine.Services;

/// <summary>
/// One process at a time on a data folder: an exclusive lock, held by the operating system, on a
/// lock file in the folder. The system lets go of it when the process ends, however it ends, so a
/// killed game never locks out the next start. Within one process the folder can be taken again.
/// On Unix the folder itself is locked too: a lock file deleted while a game runs is made again by
/// the next start, whose lock on it would hold, but whose lock on the folder does not.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "tessera.lock";

    private static readonly Dictionary<string, (FileStream File, IDisposable? Folder, int Holders)> held = new();

    private readonly string key;
    private bool disposed;

    private FolderLock(string key) => this.key = key;

    /// <summary>
    /// Takes the folder, creating it when it is missing; none when another process holds it.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the lock file cannot be made at all.
    /// </summary>
    public static FolderLock? TryTake(string folder)
    {
        var key = Path.GetFullPath(folder);
        lock (held)
        {
            if (held.TryGetValue(key, out var taken))
            {
                held[key] = taken with { Holders = taken.Holders + 1 };
                return new FolderLock(key);
            }
            Directory.CreateDirectory(key);
            var path = Path.Join(key, FileName);
            // The lock file is the game's own and holds nothing: a link in its place (to a file of
            // the player's, or to nowhere) goes, so the lock is never taken on, or made at, its end.
            if (new FileInfo(path).LinkTarget is not null) File.Delete(path);
            FileStream file;
            try
            {
                // No sharing: on Unix the runtime takes it with flock, on Windows with the share mode.
                file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e) when (IsHeldElsewhere(e))
            {
                return null;
            }
            // A lock file that was deleted under a running game is made again by the next start; the folder's lock is the same.
            var folderHeld = DirectoryLock.TryTake(key);
            if (folderHeld.HeldElsewhere)
            {
                file.Dispose();
                return null;
            }
            held[key] = (file, folderHeld.Handle, 1);
            return new FolderLock(key);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        lock (held)
        {
            var taken = held[key];
            if (taken.Holders > 1)
            {
                held[key] = taken with { Holders = taken.Holders - 1 };
                return;
            }
            held.Remove(key);
            taken.Folder?.Dispose();
            taken.File.Dispose();
        }
    }

    /// <summary>The failure of a lock that another process holds, as against a file that cannot be made.</summary>
    private static bool IsHeldElsewhere(IOException e)
    {
        const int SharingViolation = 32, LockViolation = 33; // Windows
        const int WouldBlock = 11, WouldBlockMac = 35; // EWOULDBLOCK on Linux and on macOS
        int code = e.HResult & 0xFFFF;
        return OperatingSystem.IsWindows() ? code is SharingViolation or LockViolation
            : e.HResult is WouldBlock or WouldBlockMac;
    }
}
