/*
 * Checks how the desktop program starts under unusual environment variables. The process tests go
 * through Run, which launches the built program with dotnet, waits for it and hands back exit
 * code, output and errors for the assertions. The driver-name tests start no process: they call
 * VideoDriver.Unknown directly with a driver list of their own, where null means the name is
 * accepted and text is the reason for refusal.
 */
using System.Diagnostics;
using Tessera.Desktop.Platform;
using Tessera.Desktop.Tests.Support;

namespace Tessera.Desktop.Tests;

/// <summary>The built program started with an environment a player's system may hand it: the start says what it can do, never a runtime's trace.</summary>
public sealed class StartEnvironmentTests
{
    /// <summary>Runs the executable with the variables given and no display needed; its exit code, output and errors.</summary>
    private static (int Code, string Output, string Errors) Run(string[] args, params (string Name, string Value)[] environment)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(TesseraProcess.ExecutablePath);
        foreach (var a in args) info.ArgumentList.Add(a);
        // Only the locale the test names: the runtime reads the first of these that is set.
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" }) info.Environment.Remove(name);
        // Set after the removal above, so a locale variable the test names survives while the
        // inherited ones stay gone.
        foreach (var (name, value) in environment) info.Environment[name] = value;
        using var process = Process.Start(info)!;
        // Errors are drained in the background while output is read to its end; reading one after
        // the other could block both processes once the unread pipe filled.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TesseraProcess.Bound)) process.Kill(entireProcessTree: true);
        return (process.ExitCode, output, errors.Result);
    }

    [SkippableTheory]
    [InlineData("LANG", ".")]
    [InlineData("LC_ALL", ".")]
    [InlineData("LC_ALL", "de_DE.")]
    public void A_malformed_locale_variable_still_lets_the_program_start(string variable, string value)
    {
        Skip.If(OperatingSystem.IsWindows(), "The locale variables name the console's encoding on Unix only.");
        var (code, output, errors) = Run(["--version"], (variable, value));
        // The captured errors serve as the failure message, so a failed start shows its cause.
        Assert.True(code == 0, errors);
        Assert.StartsWith("Tessera ", output);
        Assert.Equal("", errors);
    }

    [SkippableFact]
    public void A_video_driver_SDL_does_not_have_is_named_in_one_line_and_the_start_fails()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "SDL_VIDEODRIVER is the Linux desktop's choice of driver.");
        var folder = Directory.CreateTempSubdirectory("tessera-driver-").FullName;
        try
        {
            // The frame limit ends the run should a window open after all, and the temporary data
            // folder keeps it off the player's own data.
            var (code, output, errors) = Run(["--frames", "5", "--mute", "--data-dir", folder], ("SDL_VIDEODRIVER", "nonsense"), ("DISPLAY", ":0"));
            Assert.Equal(1, code);
            // Dropping empty entries removes the piece after the final newline, so "message\n"
            // counts as one line.
            var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("tessera: cannot open a window: ", line);
            Assert.Contains("'nonsense'", line);
            Assert.Equal("", output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// One known name in the comma-separated list is enough: "nonsense,wayland" passes,
    /// "nonsense,other" does not. Case is ignored, and a blank value counts as no request. The
    /// escape character case checks that the refusal doesn't repeat it raw to a terminal.
    /// </summary>
    [Theory]
    [InlineData("x11", false)]
    [InlineData("X11", false)]
    [InlineData("nonsense,wayland", false)]
    [InlineData(" ", false)]
    [InlineData("nonsense", true)]
    [InlineData("nonsense,other", true)]
    [InlineData("x\u001b[2J", true)]
    public void A_named_video_driver_is_refused_only_when_SDL_has_none_of_its_names(string asked, bool refused)
    {
        var why = VideoDriver.Unknown(asked, ["x11", "wayland", "offscreen"]);
        Assert.Equal(refused, why is not null);
        // Accepted names give no message, so the checks on its wording apply to refusals only.
        if (why is null) return;
        Assert.Contains("x11, wayland, offscreen", why);
        Assert.DoesNotContain('\u001b', why);
    }

    [Fact]
    public void Without_drivers_to_compare_nothing_is_refused() => Assert.Null(VideoDriver.Unknown("nonsense", []));
}
