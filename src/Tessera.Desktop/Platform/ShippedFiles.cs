namespace Tessera.Desktop.Platform;

/// <summary>
/// Where the files that ship with the program (its fonts, licences and notices) lie: beside it,
/// or, in a Mac app, in Contents/Resources next to the Contents/MacOS that holds the code.
/// </summary>
public static class ShippedFiles
{
    /// <summary>The folder of the running program's shipped files.</summary>
    public static string Folder => Of(AppContext.BaseDirectory);

    /// <summary>The folder of the shipped files of the program in <paramref name="programFolder"/>.</summary>
    public static string Of(string programFolder)
    {
        var program = new DirectoryInfo(Path.TrimEndingDirectorySeparator(Path.GetFullPath(programFolder)));
        if (program is { Name: "MacOS", Parent: { Name: "Contents" } contents })
        {
            var resources = Path.Join(contents.FullName, "Resources");
            if (Directory.Exists(resources)) return resources;
        }
        return program.FullName;
    }
}
