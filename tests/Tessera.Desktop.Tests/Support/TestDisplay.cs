using System.Diagnostics;
using System.Globalization;

namespace Tessera.Desktop.Tests.Support;

/// <summary>
/// An X display for one window test alone, so that tests which drive the pointer and the keys run
/// side by side: a virtual display (Xvfb) of its own where Xvfb is installed, else the display the
/// tests were started on, which one test at a time holds. With neither the test is skipped.
/// </summary>
public sealed class TestDisplay : IDisposable
{
    /// <summary>The size of every display, as the README's xvfb-run line gives CI's.</summary>
    public const string Screen = "1080x1920x24";

    private static readonly TimeSpan StartBound = TimeSpan.FromSeconds(60);
    private static readonly SemaphoreSlim Shared = new(1, 1);

    private readonly Process? server;
    private bool disposed;

    private TestDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>The display's name, as DISPLAY takes it (":3").</summary>
    public string Name { get; }

    public static bool XvfbInstalled => OnPath("Xvfb");

    /// <summary>A display for the calling test; the test is skipped when there is none to be had.</summary>
    public static TestDisplay Open()
    {
        if (XvfbInstalled) return StartServer();
        var inherited = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(string.IsNullOrEmpty(inherited),
            "No X display (DISPLAY is not set) and no Xvfb to make one: the window tests need one; run them under xvfb-run as .ci/run does.");
        // The desktop's own display has one pointer and one keyboard: its tests take turns.
        if (!Shared.Wait(TimeSpan.FromMinutes(30))) throw new TimeoutException("The shared display stayed taken for half an hour.");
        return new TestDisplay(inherited!, null);
    }

    /// <summary>
    /// Xvfb picks a free display number and writes it on its standard output. It runs under a
    /// shell that ends it as soon as this process lets go of the shell's input, so that a test
    /// run that dies leaves no server behind.
    /// </summary>
    private static TestDisplay StartServer()
    {
        var info = new ProcessStartInfo("bash")
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add($"Xvfb -displayfd 1 -screen 0 {Screen} -nolisten tcp 2>/dev/null & x=$!; read -r _; kill $x; wait $x");
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartBound) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            Stop(process);
            throw new InvalidOperationException($"Xvfb gave no display number within {StartBound.TotalSeconds} s.");
        }
        return new TestDisplay(":" + number.ToString(CultureInfo.InvariantCulture), process);
    }

    private static void Stop(Process process)
    {
        try
        {
            process.StandardInput.Close();
            if (!process.WaitForExit(TimeSpan.FromSeconds(10))) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        finally
        {
            process.Dispose();
        }
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => dir.Length > 0 && File.Exists(Path.Join(dir, tool)));

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (server is not null) Stop(server);
        else Shared.Release();
    }
}
