namespace Tessera;

/// <summary>
/// How the player started the program, for the usage line: "./Tessera" for the bundle run from
/// its folder, "dotnet Tessera.dll" for the assembly run by the host, and the whole
/// "dotnet run … --" when the SDK's run started it from the sources.
/// </summary>
public static class ProgramName
{
    private const string AssemblyFile = "Tessera.dll";
    private const string Fallback = "Tessera";

    /// <summary>The name as this process was run, with <paramref name="args"/> its own arguments.</summary>
    public static string Current(IReadOnlyList<string> args)
    {
        if (OperatingSystem.IsLinux())
        {
            var own = CommandLineOf("/proc/self/cmdline");
            var parent = CommandLineOf($"/proc/{ParentId()}/cmdline");
            if (own.Count > 0) return Describe(own, parent, args);
        }
        var path = Environment.ProcessPath;
        if (path is null) return Fallback;
        var name = Path.GetFileNameWithoutExtension(path);
        return IsDotnet(name) ? $"dotnet {AssemblyFile}" : name;
    }

    /// <summary>
    /// The invocation from the process's own command line and its parent's: the parent's words
    /// before <paramref name="args"/> when it is the SDK's run, or else the own words before them.
    /// </summary>
    public static string Describe(IReadOnlyList<string> own, IReadOnlyList<string> parent, IReadOnlyList<string> args)
    {
        if (parent.Count > 0 && IsDotnet(Path.GetFileNameWithoutExtension(parent[0])) && parent.Contains("run")
            && EndsWith(parent, args) && parent.Count > args.Count)
            return Joined(parent.Take(parent.Count - args.Count).ToList());
        var before = EndsWith(own, args) && own.Count > args.Count ? own.Take(own.Count - args.Count).ToList() : own.Take(1).ToList();
        return Joined(before);
    }

    /// <summary>The words as a shell would take them; the host is named as it is on the path.</summary>
    private static string Joined(List<string> words)
    {
        if (IsDotnet(Path.GetFileNameWithoutExtension(words[0]))) words[0] = "dotnet";
        return string.Join(' ', words.Select(Quoted));
    }

    private static bool IsDotnet(string name) => string.Equals(name, "dotnet", StringComparison.OrdinalIgnoreCase);

    private static bool EndsWith(IReadOnlyList<string> words, IReadOnlyList<string> tail)
    {
        if (tail.Count > words.Count) return false;
        for (int i = 0; i < tail.Count; i++)
            if (words[words.Count - tail.Count + i] != tail[i]) return false;
        return true;
    }

    private static string Quoted(string word) => word.Length > 0 && !word.Any(char.IsWhiteSpace) ? word : $"'{word}'";

    private static List<string> CommandLineOf(string file)
    {
        try
        {
            var text = File.ReadAllText(file);
            return text.Split('\0').SkipLast(1).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>The parent's id from /proc/self/stat: the field after the state, past the name in brackets.</summary>
    private static int ParentId()
    {
        try
        {
            var stat = File.ReadAllText("/proc/self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return int.TryParse(fields[1], out int id) ? id : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return 0;
        }
    }
}
