using System.Diagnostics;

namespace Tessera.Desktop.Tests.Support;

/// <summary>The sources these tests were built from, and their scripts run as a player or CI would run them.</summary>
public static class Repository
{
    public static string Root
    {
        get
        {
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            while (folder is not null && !File.Exists(Path.Join(folder.FullName, "Tessera.slnx"))) folder = folder.Parent;
            return folder?.FullName ?? throw new InvalidOperationException("The solution folder was not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The packaging tool built beside these tests.</summary>
    public static string PackagingTool => Path.Join(AppContext.BaseDirectory, "Tessera.Packaging.dll");

    /// <summary>Runs a bash script of the repository; its exit code and what it printed.</summary>
    public static (int Code, string Output, string Errors) Bash(string script, IEnumerable<string> args, IDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Root };
        info.ArgumentList.Add(Path.Join(Root, script));
        foreach (var a in args) info.ArgumentList.Add(a);
        // The scripts' packaging tool is the one built with these tests, not one they build again.
        info.Environment["TESSERA_PACKAGING"] = PackagingTool;
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
            if (v is null) info.Environment.Remove(k); else info.Environment[k] = v;
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{script} did not finish");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }
}
