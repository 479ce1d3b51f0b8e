using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Tessera.Desktop.Tests.Support;

/// <summary>Runs the built executable as the player would, with its output captured.</summary>
public sealed class TesseraProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();

    private TesseraProcess(Process process, string? display)
    {
        this.process = process;
        Display = display;
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    /// <summary>The display the window opens on; null for the one the tests were started on.</summary>
    public string? Display { get; }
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

    /// <summary>The steps a run that the test ends itself may take at most (ten minutes), so that one left alone still ends.</summary>
    public const int StepBound = 36000;

    /// <summary>How long a wait for something the game does may take: long enough for a loaded machine, short of a hang.</summary>
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Starts the program on the given display; its window is the canvas's half size unless the
    /// arguments ask for another, or <paramref name="windowAsLeft"/> lets it open as the player
    /// data says. Without --frames it runs until <see cref="Stop"/> (or <see cref="StepBound"/> steps).
    /// </summary>
    public static TesseraProcess Start(IEnumerable<string> args, IDictionary<string, string?> environment, TestDisplay? display, bool demo = false, bool windowAsLeft = false)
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
        if (!asked.Any(a => a == "--frames" || a.StartsWith("--frames=", StringComparison.Ordinal)))
            asked.AddRange(["--frames", StepBound.ToString(CultureInfo.InvariantCulture)]);
        foreach (var a in asked) info.ArgumentList.Add(a);
        info.Environment.Remove("TESSERA_DATA_DIR");
        if (display is not null) info.Environment["DISPLAY"] = display.Name;
        foreach (var (k, v) in environment)
            if (v is null) info.Environment.Remove(k); else info.Environment[k] = v;
        return new TesseraProcess(Process.Start(info)!, display?.Name);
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

    /// <summary>Ends the run as a stop signal does (the last frame and the data written) and gives its exit code.</summary>
    public int Stop()
    {
        if (!process.HasExited && Kill(process.Id, SigTerm) != 0 && !process.HasExited)
            throw new InvalidOperationException($"the stop signal could not be sent (errno {Marshal.GetLastPInvokeError()})");
        return WaitForExit(Bound);
    }

    /// <summary>The steps of the lines the pattern's first group matches, in the order printed.</summary>
    public List<int> Steps(string pattern) =>
        Regex.Matches(Output, pattern).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();

    /// <summary>Waits until a line the pattern matches has a step that is wanted; gives that step, or fails the test.</summary>
    public int WaitForStep(string pattern, Func<int, bool> wanted, string what)
    {
        var until = DateTime.UtcNow + Bound;
        while (true)
        {
            foreach (int step in Steps(pattern))
                if (wanted(step)) return step;
            if (DateTime.UtcNow > until || process.HasExited)
                throw new Xunit.Sdk.XunitException($"{what}\nstdout:\n{Output}\nstderr:\n{Errors}");
            Thread.Sleep(50);
        }
    }

    /// <summary>How many times the text has been printed so far.</summary>
    public int Count(string text) => Regex.Matches(Output, Regex.Escape(text)).Count;

    /// <summary>Waits until the text has been printed more often than <paramref name="seen"/> times, or fails the test.</summary>
    public void WaitForMore(string text, int seen, string what)
    {
        var until = DateTime.UtcNow + Bound;
        while (Count(text) <= seen)
        {
            if (DateTime.UtcNow > until || process.HasExited)
                throw new Xunit.Sdk.XunitException($"{what}\nstdout:\n{Output}\nstderr:\n{Errors}");
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// Waits until the game, run with --verbose, rests after the step given: all it started since
    /// has played out. Gives the step it rests from.
    /// </summary>
    public int WaitForRest(int afterStep, string what)
    {
        var until = DateTime.UtcNow + Bound;
        while (true)
        {
            var last = Regex.Matches(Output, @"(at rest|drawing) from step (\d+)").LastOrDefault();
            if (last is { } m && m.Groups[1].Value == "at rest" && int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) is var step && step > afterStep)
                return step;
            if (DateTime.UtcNow > until || process.HasExited)
                throw new Xunit.Sdk.XunitException($"the game did not come to rest after step {afterStep}: {what}\nstdout:\n{Output}\nstderr:\n{Errors}");
            Thread.Sleep(50);
        }
    }

    private const int SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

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
