using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Tessera.Desktop.Platform;
using Tessera.Desktop.Tests.Support;

namespace Tessera.Desktop.Tests.Window;

/// <summary>
/// The window under a window manager that frames it (Debian's openbox), on a display of its own:
/// it opens where it was left, frame excluded, start after start, and full screen covers the
/// display exactly and gives the window back where it was.
/// </summary>
public sealed partial class WindowManagerTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private const int ScreenWidth = 1920, ScreenHeight = 1080;
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-wm-").FullName;
    private readonly List<Process> started = new();
    private string display = "";

    private string DataDir => Path.Join(folder, "data");

    public void Dispose()
    {
        // The window manager, then the display, each by its own process.
        for (int i = started.Count - 1; i >= 0; i--)
        {
            if (!started[i].HasExited) started[i].Kill();
            started[i].WaitForExit();
            started[i].Dispose();
        }
        Directory.Delete(folder, recursive: true);
    }

    private static bool Installed(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Join(dir, tool)));

    /// <summary>A virtual display of its own with openbox managing it; skipped where either is missing.</summary>
    private void StartManagedDisplay()
    {
        Skip.IfNot(Installed("openbox"), "openbox is not installed (apt-get install openbox): the test needs a window manager.");
        Skip.IfNot(Installed("Xvfb") && Installed("xwininfo") && Installed("xdotool"), "Xvfb, xwininfo (x11-utils) or xdotool is missing.");
        int n = Enumerable.Range(140, 200).First(i => !File.Exists($"/tmp/.X{i}-lock") && !File.Exists($"/tmp/.X11-unix/X{i}"));
        display = ":" + n.ToString(CultureInfo.InvariantCulture);
        started.Add(Start("Xvfb", display, "-screen", "0", $"{ScreenWidth}x{ScreenHeight}x24", "-nolisten", "tcp"));
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!File.Exists($"/tmp/.X11-unix/X{n}") && DateTime.UtcNow < until) Thread.Sleep(50);
        Assert.True(File.Exists($"/tmp/.X11-unix/X{n}"), "the display did not start");
        started.Add(Start("openbox", "--sm-disable"));
        // Openbox names itself on the root window once it manages the display.
        until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!Tool("xprop", "-root", "_NET_SUPPORTING_WM_CHECK").Contains("window id") && DateTime.UtcNow < until) Thread.Sleep(100);
    }

    private Process Start(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        var p = Process.Start(info)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private string Tool(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    private TesseraProcess Game(params string[] args) =>
        TesseraProcess.Start(["--mute", "--data-dir", DataDir, .. args], new Dictionary<string, string?> { ["DISPLAY"] = display }, display: null, windowAsLeft: true);

    private void Leave(WindowPlacement placement)
    {
        Directory.CreateDirectory(DataDir);
        var text = JsonSerializer.Serialize(placement, new JsonSerializerOptions(JsonSerializerDefaults.Web));
        File.WriteAllText(Path.Join(DataDir, GameRecordLayout.SettingsFile), JsonSerializer.Serialize(new Dictionary<string, string> { [RememberedWindow.Key] = text }));
    }

    private WindowPlacement Stored()
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Join(DataDir, GameRecordLayout.SettingsFile)));
        return JsonSerializer.Deserialize<WindowPlacement>(prefs.RootElement.GetProperty(RememberedWindow.Key).GetString()!,
            new JsonSerializerOptions(JsonSerializerDefaults.Web))!;
    }

    /// <summary>The client area of the game's window on the screen: where its picture is.</summary>
    private (int X, int Y, int Width, int Height) ClientArea(string window)
    {
        var info = Tool("xwininfo", "-id", window);
        int Get(string name) => int.Parse(Regex.Match(info, name + @":\s+(-?\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
        return (Get("Absolute upper-left X"), Get("Absolute upper-left Y"), Get("Width"), Get("Height"));
    }

    [SkippableFact]
    public void The_window_opens_where_it_was_left_start_after_start_and_full_screen_covers_the_display()
    {
        StartManagedDisplay();
        Leave(new WindowPlacement(300, 60, 540, 960, false));
        for (int start = 0; start < 3; start++)
        {
            using var run = Game("--frames", "600");
            Assert.True(run.WaitForExit(Timeout) == 0, run.Errors);
            var left = Stored();
            Assert.True((left.X, left.Y, left.Width, left.Height) == (300, 60, 540, 960), $"start {start + 1} left the window at ({left.X}, {left.Y}) {left.Width}x{left.Height}");
        }

        using var game = Game("--verbose");
        Assert.True(game.WaitForOutput("scene 'GameScene' running", Timeout), game.Output + game.Errors);
        var window = Tool("xdotool", "search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
        Assert.Equal((300, 60, 540, 960), Settled(window, (300, 60, 540, 960)));
        for (int toggle = 0; toggle < 2; toggle++)
        {
            Tool("xdotool", "key", "--window", window, "F11");
            Assert.Equal((0, 0, ScreenWidth, ScreenHeight), Settled(window, (0, 0, ScreenWidth, ScreenHeight)));
            Tool("xdotool", "key", "--window", window, "F11");
            Assert.Equal((300, 60, 540, 960), Settled(window, (300, 60, 540, 960)));
        }
    }

    /// <summary>
    /// The client area once it stands where it is expected, or as it stands after a generous
    /// while: on a loaded machine the window manager may take a second or more to answer.
    /// </summary>
    private (int X, int Y, int Width, int Height) Settled(string window, (int X, int Y, int Width, int Height) expected)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        var at = ClientArea(window);
        while (at != expected && DateTime.UtcNow < until)
        {
            Thread.Sleep(100);
            at = ClientArea(window);
        }
        // Still there a moment later: not passing through on its way elsewhere.
        Thread.Sleep(300);
        return ClientArea(window);
    }
}
