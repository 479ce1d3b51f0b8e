using System.Diagnostics;
using System.Globalization;

namespace Tessera.Desktop.Tests.Support;

/// <summary>The display's own pointer and keyboard, driven through xdotool, on one window.</summary>
public sealed class Xdo
{
    private readonly string window;
    private readonly string? display;

    private Xdo(string window, string? display) => (this.window, this.display) = (window, display);

    public string Window => window;

    public static bool Installed =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Join(dir, "xdotool")));

    /// <summary>The window of a running game, found by its process.</summary>
    public static Xdo For(TesseraProcess run) =>
        new(RunOn(run.Display, "search", "--sync", "--pid", run.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim(), run.Display);

    /// <summary>Runs xdotool with the arguments as they stand, on this window's display.</summary>
    public string Run(params string[] args) => RunOn(display, args);

    /// <summary>Moves to a point of the window, clicks, and gives the game a moment to answer.</summary>
    public void Click(int x, int y, int settleMs = 700)
    {
        Run("mousemove", "--window", window, N(x), N(y));
        Thread.Sleep(150);
        Run("click", "1");
        Thread.Sleep(settleMs);
    }

    /// <summary>Clicks a mouse button other than the left one (X11's 8 is back, 9 forward) where the pointer is.</summary>
    public void ClickButton(int button, int settleMs = 700)
    {
        Run("click", "--window", window, N(button));
        Thread.Sleep(settleMs);
    }

    /// <summary>Presses and releases a key (an X key name such as Return or Escape).</summary>
    public void Key(string name, int settleMs = 700)
    {
        Run("key", "--window", window, name);
        Thread.Sleep(settleMs);
    }

    /// <summary>Holds a key down for a while, so the system repeats it as it does for a player, and lets go.</summary>
    public void Hold(string name, int heldMs, int settleMs = 500)
    {
        Run("keydown", "--window", window, name);
        Thread.Sleep(heldMs);
        Run("keyup", "--window", window, name);
        Thread.Sleep(settleMs);
    }

    /// <summary>Holds the button down at one point, moves through the others and lets go at the last.</summary>
    public void Drag(params (int X, int Y)[] path)
    {
        Run("mousemove", "--window", window, N(path[0].X), N(path[0].Y));
        Thread.Sleep(200);
        Run("mousedown", "1");
        Thread.Sleep(200);
        foreach (var (x, y) in path.Skip(1))
        {
            Run("mousemove", "--window", window, N(x), N(y));
            Thread.Sleep(120);
        }
        Thread.Sleep(300);
        Run("mouseup", "1");
        Thread.Sleep(500);
    }

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Runs xdotool on a display (null: the one the tests were started on) and gives what it printed.</summary>
    public static string RunOn(string? display, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display is not null) info.Environment["DISPLAY"] = display;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
        return output;
    }
}
