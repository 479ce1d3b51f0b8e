using System.Diagnostics;
using System.Text;

namespace Tessera.Desktop.Tests.Support;

/// <summary>Runs the built executable as the player would, with its output captured.</summary>
public sealed class TesseraProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();

    private TesseraProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;
    public string Output { get { lock (output) return output.ToString(); } }
    public string Errors { get { lock (errors) return errors.ToString(); } }

    /// <summary>The game's executable, built beside this test: same configuration, found from the solution folder.</summary>
    public static string ExecutablePath => BuildOutput("src", "Tessera");

    /// <summary>The same window and start running the engine's demo scene (a test fixture, not shipped).</summary>
    public static string DemoPath => BuildOutput("tests", "Tessera.DemoWindow");

    private static string BuildOutput(string folder, string project)
    {
        var testDir = new DirectoryInfo(AppContext.BaseDirectory);
        string framework = testDir.Name, configuration = testDir.Parent!.Name;
        var root = testDir;
        while (root is not null && !File.Exists(Path.Join(root.FullName, "Tessera.slnx"))) root = root.Parent;
        if (root is null) throw new InvalidOperationException("The solution folder was not found above " + AppContext.BaseDirectory);
        return Path.Join(root.FullName, folder, project, "bin", configuration, framework, project + ".dll");
    }

    /// <summary>
    /// Starts the program; its window is the canvas's half size unless the arguments ask for
    /// another, or <paramref name="windowAsLeft"/> lets it open as the player data says.
    /// </summary>
    public static TesseraProcess Start(IEnumerable<string> args, IDictionary<string, string?> environment, bool demo = false, bool windowAsLeft = false)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        info.ArgumentList.Add(demo ? DemoPath : ExecutablePath);
        var asked = args.ToList();
        if (!windowAsLeft && !asked.Any(a => a == "--size" || a.StartsWith("--size=", StringComparison.Ordinal)))
            asked.InsertRange(0, ["--size", "540x960"]);
        foreach (var a in asked) info.ArgumentList.Add(a);
        info.Environment.Remove("TESSERA_DATA_DIR");
        foreach (var (k, v) in environment)
            if (v is null) info.Environment.Remove(k); else info.Environment[k] = v;
        return new TesseraProcess(Process.Start(info)!);
    }

    /// <summary>Waits for the process to end and gives its exit code; one that hangs is killed and fails the test.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Tessera did not exit within {timeout.TotalSeconds} s.\nstdout:\n{Output}\nstderr:\n{Errors}");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Waits until a line containing the text has been printed.</summary>
    public bool WaitForOutput(string text, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (Output.Contains(text)) return true;
            if (process.HasExited) return Output.Contains(text);
            Thread.Sleep(50);
        }
        return false;
    }

    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }
}
