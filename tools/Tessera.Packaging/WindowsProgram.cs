using System.Reflection.PortableExecutable;
using System.Text;
using System.Xml.Linq;

namespace Tessera.Packaging;

/// <summary>
/// Tessera.exe as Windows sees it. The build copies the program's resources from its managed
/// assembly, whose version resource names Tessera.dll; <see cref="NameAfterFile"/> names the
/// program's file instead. <see cref="Problems"/> checks what Explorer and Windows read of it.
/// </summary>
public static class WindowsProgram
{
    public const string ApplicationId = "org.tessera.Tessera";

    /// <summary>Writes the file's own name into its version resource's original and internal names; false when it cannot.</summary>
    public static bool NameAfterFile(string path)
    {
        var program = new PortableExecutable(File.ReadAllBytes(path));
        if (program.Resource(PortableExecutable.VersionResource) is not var (offset, length)) return false;
        var name = Path.GetFileName(path);
        var strings = VersionStrings.Read(program.Bytes, offset, length);
        foreach (var key in new[] { "OriginalFilename", "InternalName" })
        {
            if (strings.GetValueOrDefault(key) == name) continue;
            if (!VersionStrings.Replace(program.Bytes, offset, length, key, name)) return false;
        }
        File.WriteAllBytes(path, program.Bytes);
        return true;
    }

    /// <summary>What is wrong with the program at <paramref name="path"/> as it ships; none when all is well.</summary>
    public static IReadOnlyList<string> Problems(string path)
    {
        var problems = new List<string>();
        var program = new PortableExecutable(File.ReadAllBytes(path));
        if (program.Subsystem != Subsystem.WindowsGui) problems.Add($"its subsystem is {program.Subsystem}, not WindowsGui: Windows opens a console beside it");

        if (program.Resource(PortableExecutable.ManifestResource) is var (mOffset, mLength))
        {
            var manifest = XDocument.Parse(Encoding.UTF8.GetString(program.Bytes, mOffset, mLength).TrimStart('\uFEFF'));
            string? Value(string element) => manifest.Descendants().FirstOrDefault(e => e.Name.LocalName == element)?.Value.Trim();
            var identity = manifest.Descendants().FirstOrDefault(e => e.Name.LocalName == "assemblyIdentity")?.Attribute("name")?.Value;
            if (identity != ApplicationId) problems.Add($"its manifest names it '{identity}', not {ApplicationId}");
            if (Value("dpiAwareness") != "PerMonitorV2") problems.Add("its manifest does not make it aware of each monitor's DPI (PerMonitorV2)");
        }
        else problems.Add("it has no manifest");

        if (program.Resource(PortableExecutable.VersionResource) is var (vOffset, vLength))
        {
            var strings = VersionStrings.Read(program.Bytes, vOffset, vLength);
            var name = Path.GetFileName(path);
            foreach (var key in new[] { "OriginalFilename", "InternalName" })
                if (strings.GetValueOrDefault(key) != name) problems.Add($"its version resource's {key} is '{strings.GetValueOrDefault(key)}', not {name}");
            if (!strings.GetValueOrDefault("LegalCopyright", "").StartsWith("Copyright", StringComparison.Ordinal)) problems.Add("its version resource has no copyright");
            if (strings.GetValueOrDefault("ProductName") != "Tessera") problems.Add("its version resource does not name the product Tessera");
        }
        else problems.Add("it has no version resource");
        return problems;
    }
}
