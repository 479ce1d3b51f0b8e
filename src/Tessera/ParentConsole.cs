using System.Runtime.InteropServices;

namespace Tessera;

/// <summary>
/// On Windows the program is built to open no console window of its own; started from a terminal,
/// it writes to that terminal's console, so --help and --version still print there. Output that
/// was already given somewhere (a pipe, a file) stays where it was sent.
/// </summary>
public static class ParentConsole
{
    private const int StdOutput = -11, StdError = -12;
    private const uint AttachParentProcess = unchecked((uint)-1);
    private const uint GenericRead = 0x80000000, GenericWrite = 0x40000000, ShareReadWrite = 0x3, OpenExisting = 3;

    /// <summary>Attaches to the console of the process that started this one, if it has one; before the console is first used.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        bool output = Missing(GetStdHandle(StdOutput)), errors = Missing(GetStdHandle(StdError));
        if (!output && !errors) return;
        if (!AttachConsole(AttachParentProcess)) return;
        var console = CreateFileW("CONOUT$", GenericRead | GenericWrite, ShareReadWrite, 0, OpenExisting, 0, 0);
        if (Missing(console)) return;
        if (output) SetStdHandle(StdOutput, console);
        if (errors) SetStdHandle(StdError, console);
    }

    private static bool Missing(nint handle) => handle == 0 || handle == -1;

    [DllImport("kernel32.dll", SetLastError = true)]
    private static extern nint GetStdHandle(int which);

    [DllImport("kernel32.dll", SetLastError = true)]
    private static extern bool SetStdHandle(int which, nint handle);

    [DllImport("kernel32.dll", SetLastError = true)]
    private static extern bool AttachConsole(uint process);

    [DllImport("kernel32.dll", SetLastError = true, CharSet = CharSet.Unicode)]
    private static extern nint CreateFileW(string name, uint access, uint share, nint security, uint disposition, uint flags, nint template);
}
