/*
 * Checks which web addresses and files DesktopApplication hands to the system's opener, and that
 * it remembers a quit. No opener starts for real: each application is built with a delegate that
 * stores the ProcessStartInfo in launched and answers true, so a test reads the command that would
 * have run. Refusals are read back from the log sink. xUnit builds a new instance for each test
 * case, so both lists start empty.
 */
using System.Diagnostics;
using Tessera.Desktop.Platform;
using Tessera.Engine.Services;

namespace Tessera.Desktop.Tests;

public class DesktopApplicationTests
{
    private readonly List<ProcessStartInfo> launched = new();
    private readonly CaptureLogSink log = new();

    /// <summary>
    /// The delegate answers true as a successful start would, so a false from OpenUrl cannot come
    /// from a failed launch.
    /// </summary>
    private DesktopApplication App(DesktopPlatform platform) =>
        new(new DebugLog(new[] { log }), platform, info => { launched.Add(info); return true; });

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/")]
    [InlineData("--help")]
    [InlineData("example.org")]
    [InlineData("")]
    public void Anything_but_a_web_address_is_refused_and_logged(string address)
    {
        Assert.False(App(DesktopPlatform.Linux).OpenUrl(address));
        Assert.Empty(launched);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData(DesktopPlatform.Linux, "xdg-open")]
    [InlineData(DesktopPlatform.MacOS, "open")]
    public void The_address_goes_to_the_opener_as_one_argument_without_a_shell(DesktopPlatform platform, string opener)
    {
        // The address carries a space, a semicolon, an ampersand and a $() so that any splitting
        // or expansion on the way would show in the argument.
        Assert.True(App(platform).OpenUrl("https://example.org/a b;rm -rf ~&x=$(id)"));
        var info = Assert.Single(launched);
        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        var argument = Assert.Single(info.ArgumentList);
        // The two spaces become %20 and the rest arrives as written.
        Assert.Equal("https://example.org/a%20b;rm%20-rf%20~&x=$(id)", argument);
    }

    [Fact]
    public void Quit_is_remembered()
    {
        var app = App(DesktopPlatform.Linux);
        Assert.False(app.QuitRequested);
        app.Quit();
        Assert.True(app.QuitRequested);
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("fonts/../../outside.txt")]
    [InlineData("missing.txt")]
    public void Only_a_file_within_the_program_folder_opens(string path)
    {
        // The program folder sits one level down, so that "../outside.txt" and
        // "fonts/../../outside.txt" both lead to the file written beside it. That file exists, so
        // being absent cannot be the reason for its refusal; "missing.txt" covers that case.
        var around = Directory.CreateTempSubdirectory("tessera-app-");
        var folder = around.CreateSubdirectory("program");
        try
        {
            File.WriteAllText(Path.Combine(around.FullName, "outside.txt"), "x");
            var app = new DesktopApplication(new DebugLog(new[] { log }), DesktopPlatform.Linux, info => { launched.Add(info); return true; }, folder.FullName);
            Assert.False(app.OpenShippedFile(path));
            Assert.Empty(launched);
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        }
        finally
        {
            around.Delete(true);
        }
    }

    [Fact]
    public void A_shipped_file_goes_to_the_opener_as_one_argument()
    {
        var folder = Directory.CreateTempSubdirectory("tessera-app-");
        try
        {
            Directory.CreateDirectory(Path.Combine(folder.FullName, "fonts"));
            File.WriteAllText(Path.Combine(folder.FullName, "fonts", "OFL.txt"), "licence");
            var app = new DesktopApplication(new DebugLog(new[] { log }), DesktopPlatform.Linux, info => { launched.Add(info); return true; }, folder.FullName);
            Assert.True(app.OpenShippedFile("fonts/OFL.txt"));
            var info = Assert.Single(launched);
            Assert.Equal("xdg-open", info.FileName);
            // The relative path given with a slash reaches the opener as a full path under the
            // program folder.
            Assert.Equal(Path.Combine(folder.FullName, "fonts", "OFL.txt"), Assert.Single(info.ArgumentList));
        }
        finally
        {
            folder.Delete(true);
        }
    }
}
