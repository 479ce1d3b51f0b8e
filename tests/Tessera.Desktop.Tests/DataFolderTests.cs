/*
 * Checks how DataFolder picks the folder for saved data and how it tests that a folder can be
 * written to. The path tests hand in the platform, an environment lookup and the home as
 * arguments, so the Linux, macOS and Windows rules run on whatever system hosts the tests and the
 * process environment stays untouched. The two write-check tests work in real temporary folders
 * and delete them in a finally block.
 */
using Tessera.Desktop.Platform;

namespace Tessera.Desktop.Tests;

public class DataFolderTests
{
    /// <summary>
    /// A name that is not in the list gives the default tuple, whose Value is null, just as a real
    /// lookup answers for an unset variable.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    [Theory]
    [InlineData(DesktopPlatform.Linux, null, null, "/home/ann/.local/share/tessera")]
    [InlineData(DesktopPlatform.Linux, "XDG_DATA_HOME", "/data/xdg", "/data/xdg/tessera")]
    [InlineData(DesktopPlatform.Linux, "XDG_DATA_HOME", "relative/xdg", "/home/ann/.local/share/tessera")]
    [InlineData(DesktopPlatform.MacOS, null, null, "/home/ann/Library/Application Support/Tessera")]
    [InlineData(DesktopPlatform.Windows, "APPDATA", "/users/ann/AppData/Roaming", "/users/ann/AppData/Roaming/Tessera")]
    [InlineData(DesktopPlatform.Windows, null, null, "/home/ann/AppData/Roaming/Tessera")]
    public void Each_platform_has_its_usual_place(DesktopPlatform platform, string? variable, string? value, string expected)
    {
        var env = variable is null ? Env() : Env((variable, value!));
        // Backslashes become slashes, so one expected text serves whichever separator the running
        // system joins with.
        Assert.Equal(expected, DataFolder.Default(platform, env, "/home/ann")!.Replace('\\', '/'));
    }

    [Theory]
    [InlineData(DesktopPlatform.Linux, null, null, null, null)]
    [InlineData(DesktopPlatform.Linux, "", null, null, null)]
    [InlineData(DesktopPlatform.Linux, "home/ann", null, null, null)]
    [InlineData(DesktopPlatform.Linux, null, "XDG_DATA_HOME", "/data/xdg", "/data/xdg/tessera")]
    [InlineData(DesktopPlatform.Linux, null, "XDG_DATA_HOME", "xdg", null)]
    [InlineData(DesktopPlatform.MacOS, null, null, null, null)]
    [InlineData(DesktopPlatform.Windows, null, "APPDATA", "Roaming", null)]
    public void Without_an_absolute_home_there_is_no_usual_place_unless_the_system_names_one(
        DesktopPlatform platform, string? home, string? variable, string? value, string? expected)
    {
        var env = variable is null ? Env() : Env((variable, value!));
        Assert.Equal(expected, DataFolder.Default(platform, env, home));
        // With nothing on the command line and no override in the environment, Resolve must agree
        // with Default, null included.
        Assert.Equal(expected, DataFolder.Resolve(null, env, platform, home));
    }

    [Fact]
    public void A_home_is_an_absolute_folder_that_exists()
    {
        var existing = Path.GetTempPath();
        Assert.Equal(existing, DataFolder.Home(Env(("HOME", existing)), DesktopPlatform.Linux));
        // The path is absolute, so the null can only come from the folder not being there; the
        // GUID keeps the name from existing by chance.
        Assert.Null(DataFolder.Home(Env(("HOME", Path.Join(existing, "no-such-home-" + Guid.NewGuid()))), DesktopPlatform.Linux));
        Assert.Null(DataFolder.Home(Env(("HOME", "relative/home")), DesktopPlatform.Linux));
    }

    [Fact]
    public void The_command_line_beats_the_environment_which_beats_the_default()
    {
        var env = Env((DataFolder.EnvironmentVariable, "/from/env"));
        // The expected value goes through GetFullPath because on Windows a path such as /from/cli
        // gains a drive.
        Assert.Equal(Path.GetFullPath("/from/cli"), DataFolder.Resolve("/from/cli", env, DesktopPlatform.Linux, "/home/ann"));
        Assert.Equal(Path.GetFullPath("/from/env"), DataFolder.Resolve(null, env, DesktopPlatform.Linux, "/home/ann"));
        // An empty variable counts as unset and falls through to the default.
        Assert.Equal("/home/ann/.local/share/tessera", DataFolder.Resolve(null, Env((DataFolder.EnvironmentVariable, "")), DesktopPlatform.Linux, "/home/ann"));
        // The home matters to the default alone: a named folder resolves without one.
        Assert.Equal(Path.GetFullPath("/from/cli"), DataFolder.Resolve("/from/cli", Env(), DesktopPlatform.Linux, null));
        // A relative folder on the command line is taken from the working folder, whereas a
        // relative XDG_DATA_HOME is passed over.
        Assert.Equal(Path.GetFullPath("rel"), DataFolder.Resolve("rel", env, DesktopPlatform.Linux, "/home/ann"));
    }

    [Fact]
    public void A_folder_under_a_file_is_not_writable_and_a_fresh_one_is()
    {
        var root = Directory.CreateTempSubdirectory("tessera-data-").FullName;
        try
        {
            var file = Path.Join(root, "plain-file");
            File.WriteAllText(file, "");
            // CheckWritable answers null for success. Nothing can be created beneath a plain file,
            // whatever rights the test runs with.
            Assert.NotNull(DataFolder.CheckWritable(Path.Join(file, "sub")));

            var fresh = Path.Join(root, "a", "b");
            Assert.Null(DataFolder.CheckWritable(fresh));
            // The check itself creates the missing folder, parents included, and leaves no probe
            // file behind.
            Assert.True(Directory.Exists(fresh));
            Assert.Empty(Directory.GetFiles(fresh));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void The_write_probe_follows_no_link_planted_in_the_folder()
    {
        var root = Directory.CreateTempSubdirectory("tessera-probe-").FullName;
        try
        {
            var outside = Path.Join(root, "outside.txt");
            File.WriteAllText(outside, "keep");
            var folder = Directory.CreateDirectory(Path.Join(root, "data")).FullName;
            // The name the probe once took, planted as a link to a file of someone else's.
            File.CreateSymbolicLink(Path.Join(folder, $".write-test-{Environment.ProcessId}"), outside);

            Assert.Null(DataFolder.CheckWritable(folder));
            // A probe written through the link would have replaced this text.
            Assert.Equal("keep", File.ReadAllText(outside));
            // The one entry left is the planted link, so the probe cleaned up after itself.
            Assert.Single(Directory.GetFileSystemEntries(folder));
        }
        finally { Directory.Delete(root, true); }
    }
}
