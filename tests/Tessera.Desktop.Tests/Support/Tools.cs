using System.ComponentModel;
using System.Diagnostics;

namespace Tessera.Desktop.Tests.Support;

/// <summary>The system's own tools, run where they are installed.</summary>
public static class Tools
{
    /// <summary>Runs <paramref name="tool"/>; its exit code and all it printed, or no code when it is not installed.</summary>
    public static (int? Code, string Output) Run(string tool, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        Process process;
        try
        {
            process = Process.Start(info)!;
        }
        catch (Win32Exception)
        {
            return (null, "");
        }
        using (process)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"{tool} did not finish");
            }
            return (process.ExitCode, output.Result + errors.Result);
        }
    }
}
