using Microsoft.Xna.Framework.Graphics;
using Tessera.Desktop.Platform;
using Tessera.Desktop.Tests.Support;
using Tessera.Engine;

namespace Tessera.Desktop.Tests;

/// <summary>What the start says when the window cannot run: each failure is named for what it is.</summary>
public sealed class LauncherTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-launch-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Content whose static initialiser fails, as a fault in a game table would.</summary>
    private static class FaultyContent
    {
        public static readonly int[] Table = Build();
        private static int[] Build() => throw new IndexOutOfRangeException("row 9 of the shape table is missing");
    }

    private (int Code, string Errors, bool Opened) Run(Func<DesktopOptions, Action<World>, TextWriter, int> window, string? display = ":0")
    {
        var errors = new StringWriter();
        bool opened = false;
        int code = Launcher.Run(new[] { "--data-dir", folder }, name => name == "DISPLAY" ? display : null, TextWriter.Null, errors,
            _ => { }, (o, s, e) => { opened = true; return window(o, s, e); });
        return (code, errors.ToString(), opened);
    }

    private string Log => File.ReadAllText(Path.Join(folder, DataFolder.LogFileName));

    [Fact]
    public void A_faulting_initialiser_of_game_content_is_named_in_one_line_with_its_trace_in_the_log()
    {
        var (code, errors, _) = Run((_, _, _) => FaultyContent.Table.Length);

        Assert.Equal(1, code);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.DoesNotContain("cannot open a window", line);
        Assert.Contains("IndexOutOfRangeException: row 9 of the shape table is missing", line);
        Assert.Contains(Path.Join(folder, DataFolder.LogFileName), line);
        Assert.Contains("TypeInitializationException", Log);
        Assert.Contains(nameof(FaultyContent), Log);
        Assert.Contains("   at ", Log);
    }

    [Fact]
    public void The_frameworks_own_missing_device_is_reported_as_no_window()
    {
        var (code, errors, _) = Run((_, _, _) => throw new NoSuitableGraphicsDeviceException("Failed to create graphics device!"));
        Assert.Equal(1, code);
        Assert.Equal("tessera: cannot open a window: Failed to create graphics device!", errors.Trim());
    }

    [Fact]
    public void Only_the_frameworks_own_start_up_failures_count_as_no_window()
    {
        var sdlMissing = new DllNotFoundException("Unable to load shared library 'libSDL2-2.0.so.0'");
        Assert.True(Launcher.IsNoWindow(new TypeInitializationException(typeof(Microsoft.Xna.Framework.Game).FullName, sdlMissing)));
        Assert.True(Launcher.IsNoWindow(sdlMissing));
        Assert.True(Launcher.IsNoWindow(new NoSuitableGraphicsDeviceException("Failed to create graphics device!")));

        Exception content;
        try { _ = FaultyContent.Table; content = new InvalidOperationException("unreachable"); }
        catch (TypeInitializationException e) { content = e; }
        Assert.False(Launcher.IsNoWindow(content));
        Assert.False(Launcher.IsNoWindow(new InvalidOperationException("the window's layout table is empty")));
        Assert.False(Launcher.IsNoWindow(new DllNotFoundException("Unable to load shared library 'libz'")));
    }

    [Fact]
    public void A_window_with_no_display_behind_it_is_reported_as_such()
    {
        var (code, errors, _) = Run((_, _, _) => throw new NoDisplayException("SDL fell back to 'offscreen'"));
        Assert.Equal(1, code);
        Assert.StartsWith("tessera: no display could be opened", errors.Trim());
    }

    [SkippableFact]
    public void Without_a_display_the_window_is_not_even_tried()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "DISPLAY names the display on Linux only.");
        var (code, errors, opened) = Run((_, _, _) => 0, display: null);
        Assert.Equal(1, code);
        Assert.False(opened);
        Assert.Equal("tessera: no display could be opened: DISPLAY is not set (the game needs an X11 or Wayland desktop)", errors.Trim());
    }

    [Theory]
    [InlineData(null)]  // no display named: the start says so before SDL is touched
    [InlineData(":97")] // a display that is not there: SDL would draw off-screen, showing nothing
    public void The_program_with_no_display_says_so_in_one_line_and_exits_at_once(string? display)
    {
        using var run = TesseraProcess.Start(new[] { "--data-dir", folder },
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });
        Assert.Equal(1, run.WaitForExit(TimeSpan.FromSeconds(30)));
        var lines = run.Errors.Split('\n').Where(l => l.StartsWith("tessera:")).ToList();
        Assert.StartsWith("tessera: no display could be opened", Assert.Single(lines));
        Assert.DoesNotContain("   at ", run.Errors);
    }
}
