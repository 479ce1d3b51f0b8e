namespace Tessera.Desktop.Tests;

public class ProgramNameTests
{
    [Theory]
    // The bundle, run from its folder or by its full path, from a shell.
    [InlineData("./Tessera|--help", "bash", "--help", "./Tessera")]
    [InlineData("/opt/tessera/Tessera|--size|540x960|--bogus", "", "--size|540x960|--bogus", "/opt/tessera/Tessera")]
    // The assembly run by the host.
    [InlineData("/usr/share/dotnet/dotnet|bin/Tessera.dll|--help", "bash", "--help", "dotnet bin/Tessera.dll")]
    // The SDK's run, which starts the built program with its own words after "--".
    [InlineData("/src/Tessera/bin/Release/net10.0/Tessera|--help", "/usr/lib/dotnet/dotnet|run|-c|Release|--project|src/Tessera|--|--help", "--help", "dotnet run -c Release --project src/Tessera --")]
    // Another dotnet command as the parent is not a run from the sources.
    [InlineData("./Tessera|--help", "dotnet|test|--help", "--help", "./Tessera")]
    // A folder with a space in its name is quoted.
    [InlineData("/home/me/my games/Tessera|-h", "bash", "-h", "'/home/me/my games/Tessera'")]
    public void The_usage_names_the_program_as_it_was_run(string own, string parent, string args, string expected)
    {
        static string[] Words(string text) => text.Length == 0 ? [] : text.Split('|');
        Assert.Equal(expected, ProgramName.Describe(Words(own), Words(parent), Words(args)));
    }

    [Fact]
    public void Help_and_the_usage_after_bad_input_use_the_name_given()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(0, Launcher.Run(["--help"], _ => null, output, errors, () => "./Tessera"));
        Assert.StartsWith("Usage: ./Tessera [options]", output.ToString());
        Assert.Equal(2, Launcher.Run(["--bogus"], _ => null, output, errors, () => "dotnet run --project src/Tessera --"));
        Assert.Contains("Usage: dotnet run --project src/Tessera -- [options]", errors.ToString());
    }
}
