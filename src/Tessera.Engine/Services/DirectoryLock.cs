using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tessera.Engine.Services;

/// <summary>
/// An exclusive lock on a folder itself, on Unix: a lock file can be deleted while it is held, and
/// the next process then locks a new file of the same name; the folder cannot go while it holds
/// the player's data. On Windows an open lock file cannot be deleted, so nothing more is needed.
/// </summary>
internal static class DirectoryLock
{
    private const int ReadOnly = 0;
    private const int CloseOnExecLinux = 0x80000, CloseOnExecMac = 0x1000000;
    private const int Exclusive = 2, NoWait = 4;
    private const int WouldBlock = 11, WouldBlockMac = 35;

    /// <summary>
    /// The folder held, as a handle whose closing lets go; none when another process holds it. A
    /// system that cannot lock a folder (some network shares) gives a handle that holds nothing:
    /// the lock file is then all there is, as before.
    /// </summary>
    public static TakenFolder TryTake(string folder)
    {
        if (OperatingSystem.IsWindows()) return new TakenFolder(null, false);
        // Closed on exec: a program the game starts (a browser for a link) must not go on holding the folder.
        int fd = Open(folder, ReadOnly | (OperatingSystem.IsMacOS() ? CloseOnExecMac : CloseOnExecLinux));
        if (fd < 0) return new TakenFolder(null, false);
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Flock(fd, Exclusive | NoWait) == 0) return new TakenFolder(handle, false);
        int error = Marshal.GetLastPInvokeError();
        handle.Dispose();
        return new TakenFolder(null, error is WouldBlock or WouldBlockMac);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);
}
