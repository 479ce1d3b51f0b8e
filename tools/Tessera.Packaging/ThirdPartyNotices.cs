using System.Text;
using System.Text.Json;
using System.Xml.Linq;

namespace Tessera.Packaging;

/// <summary>
/// The notices of everything a published program folder ships that the game did not write, made
/// from the folder's own dependency list: each package's entry (packaging/notices/ID.txt), the
/// licence texts its entry names, and the licence files the package itself carries. Every library
/// in the folder must come from a package that has an entry; what does not is a problem.
/// </summary>
public sealed class ThirdPartyNotices
{
    public const string FileName = "THIRD-PARTY-NOTICES.txt";
    private const string RuntimeEntry = "Microsoft.NETCore.App.Runtime";
    private const string Rule = "================================================================================";

    private readonly string noticesFolder;
    private readonly string packagesFolder;

    public ThirdPartyNotices(string noticesFolder, string packagesFolder)
    {
        this.noticesFolder = noticesFolder;
        this.packagesFolder = packagesFolder;
    }

    /// <summary>The NuGet packages folder restores use: NUGET_PACKAGES, or ~/.nuget/packages.</summary>
    public static string DefaultPackagesFolder() =>
        Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } set
            ? set
            : Path.Join(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");

    /// <summary>The notices of the program in <paramref name="programFolder"/>, and what has none.</summary>
    public (string Text, IReadOnlyList<string> Problems) Build(string programFolder)
    {
        var problems = new List<string>();
        var deps = Directory.GetFiles(programFolder, "*.deps.json");
        if (deps.Length != 1) return ("", [$"{programFolder} has {deps.Length} dependency lists (*.deps.json), not one"]);
        var program = Path.GetFileName(deps[0])[..^".deps.json".Length];
        var libraries = ShippedLibraries(deps[0]);

        // Which entry each library file belongs to; the program's own host is the runtime's, in a
        // bundle that ships the runtime (a build for the installed runtime ships neither).
        var host = libraries.Any(l => l.Type == "runtimepack") ? RuntimeEntry : "";
        var owners = new Dictionary<string, string>(StringComparer.Ordinal) { [program] = host, [program + ".exe"] = host };
        var sections = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var library in libraries)
        {
            string? owner = library.Type switch
            {
                "project" => null,
                "runtimepack" => RuntimeEntry,
                _ => library.Id,
            };
            foreach (var file in library.Files) owners[file] = owner ?? "";
            if (owner is null || sections.ContainsKey(owner)) continue;
            if (Section(owner, library, problems) is { } section) sections[owner] = section;
        }

        foreach (var file in Directory.EnumerateFiles(programFolder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(file);
            if (!IsLibrary(name, program)) continue;
            if (!owners.TryGetValue(name, out var owner))
                problems.Add($"{Path.GetRelativePath(programFolder, file)} is in no package of {Path.GetFileName(deps[0])}, so it has no notice");
            else if (owner.Length > 0 && !sections.ContainsKey(owner) && !problems.Any(p => p.Contains($"'{owner}'", StringComparison.Ordinal)))
                problems.Add($"{name} comes from '{owner}', which has no notice");
        }

        var text = new StringBuilder();
        text.Append("Tessera ships with the software below, each under its own licence. Tessera itself is under\n")
            .Append("the MIT licence (LICENSE); its typeface, Lato, under the SIL Open Font License (fonts/OFL.txt).\n");
        foreach (var section in sections.Values) text.Append('\n').Append(Rule).Append('\n').Append(section);
        return (text.ToString(), problems);
    }

    private string? Section(string entry, ShippedLibrary library, List<string> problems)
    {
        var entryFile = Path.Join(noticesFolder, entry + ".txt");
        if (!File.Exists(entryFile))
        {
            problems.Add($"'{entry}' ({string.Join(", ", library.Files)}) has no notice: write {Path.Join("packaging", "notices", entry + ".txt")}");
            return null;
        }
        var section = new StringBuilder();
        var lines = File.ReadAllLines(entryFile);
        foreach (var line in lines.Where(l => !l.StartsWith("License: ", StringComparison.Ordinal))) section.Append(line).Append('\n');
        foreach (var license in lines.Where(l => l.StartsWith("License: ", StringComparison.Ordinal)).Select(l => l["License: ".Length..].Trim()))
        {
            var licenseFile = Path.Join(noticesFolder, "licenses", license + ".txt");
            if (File.Exists(licenseFile)) section.Append('\n').Append(Normalized(File.ReadAllText(licenseFile)));
            else problems.Add($"'{entry}' names the licence {license}, whose text is not in {Path.Join("packaging", "notices", "licenses")}");
        }
        foreach (var carried in CarriedFiles(library, problems)) section.Append('\n').Append(Normalized(File.ReadAllText(carried)));
        return section.ToString();
    }

    /// <summary>The licence files a package ships in itself: the one its manifest names, or the runtime's licence and notices.</summary>
    private IEnumerable<string> CarriedFiles(ShippedLibrary library, List<string> problems)
    {
        var folder = Path.Join(packagesFolder, library.PackageId.ToLowerInvariant(), library.Version.ToLowerInvariant());
        if (library.Type == "runtimepack") return [Path.Join(folder, "LICENSE.TXT"), Path.Join(folder, "THIRD-PARTY-NOTICES.TXT")];
        var manifest = Path.Join(folder, library.PackageId.ToLowerInvariant() + ".nuspec");
        if (!File.Exists(manifest))
        {
            problems.Add($"the package {library.PackageId} {library.Version} is not in {packagesFolder}: restore it first");
            return [];
        }
        var license = XDocument.Load(manifest).Descendants().FirstOrDefault(e => e.Name.LocalName == "license");
        if (license?.Attribute("type")?.Value != "file") return [];
        var file = Path.Join(folder, license.Value);
        if (File.Exists(file)) return [file];
        problems.Add($"the package {library.PackageId} names its licence file {license.Value}, which it lacks");
        return [];
    }

    private static string Normalized(string text) => text.TrimStart('\uFEFF').ReplaceLineEndings("\n").TrimEnd() + "\n";

    /// <summary>Code that runs: managed and native libraries, programs, and the program's own host.</summary>
    public static bool IsLibrary(string name, string program) =>
        name == program
        || name.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)
        || name.EndsWith(".exe", StringComparison.OrdinalIgnoreCase)
        || name.EndsWith(".dylib", StringComparison.Ordinal)
        || name.EndsWith(".so", StringComparison.Ordinal)
        || name.Contains(".so.", StringComparison.Ordinal);

    /// <summary>The libraries of the dependency list with the file names their assets ship under.</summary>
    public static IReadOnlyList<ShippedLibrary> ShippedLibraries(string depsFile)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(depsFile));
        var root = document.RootElement;
        var kinds = root.GetProperty("libraries").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetProperty("type").GetString() ?? "");
        var files = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var target in root.GetProperty("targets").EnumerateObject())
            foreach (var library in target.Value.EnumerateObject())
            {
                var set = files.TryGetValue(library.Name, out var known) ? known : files[library.Name] = new SortedSet<string>(StringComparer.Ordinal);
                foreach (var kind in new[] { "runtime", "native", "runtimeTargets" })
                    if (library.Value.TryGetProperty(kind, out var assets))
                        foreach (var asset in assets.EnumerateObject()) set.Add(Path.GetFileName(asset.Name));
            }
        return files.Select(p =>
        {
            var slash = p.Key.IndexOf('/');
            return new ShippedLibrary(p.Key[..slash], p.Key[(slash + 1)..], kinds.GetValueOrDefault(p.Key, ""), p.Value.ToArray());
        }).ToList();
    }
}
