/*
 * Runs the release's shell scripts through Repository.Bash on a small made-up published folder,
 * then checks the exit code, the files left behind and what is written in them. PublishedFolder
 * lays out that folder under a temporary directory, and the packaging scripts rearrange or add to
 * it in place, so a test first builds it, then runs the script, then looks. PropertyList turns the
 * Mac app's Info.plist into a dictionary for the assertions. Versions are compared with
 * BuildVersion.Current, and installed files with ones in the repository, so a release that changes
 * either consistently needs no edit here.
 */
using System.Xml.Linq;
using Tessera.Desktop.Platform;
using Tessera.Desktop.Tests.Support;
using Tessera.Engine.Services;

namespace Tessera.Desktop.Tests.Packaging;

/// <summary>What the release script makes of a published folder: the names, the Mac app, the Linux desktop entry.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class PublishScriptTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so each one gets its own
    /// folder, and Dispose removes it with whatever the scripts put there.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-publish-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Ties three places to one version: the --version output, the start line and the archive
    /// names. If the script took its number from elsewhere, the name comparison would fail.
    /// </summary>
    [Fact]
    public void The_version_the_program_tells_is_the_one_the_archives_are_named_with()
    {
        var output = new StringWriter();
        Assert.Equal(0, Launcher.Run(["--version"], _ => null, output, TextWriter.Null));
        Assert.Equal($"Tessera {BuildVersion.Current}", output.ToString().Trim());
        // Exactly three numbers with dots between: 1.2.3 passes, while 1.2 or 1.2.3-beta fails.
        Assert.Matches(@"^\d+\.\d+\.\d+$", BuildVersion.Current);
        Assert.Contains(BuildVersion.Current, WorldOpening.StartLine());

        // The script prints one name per line in the order the platforms are given. The comparison
        // below is on the whole sequence, so an extra line or a changed order fails too; Windows
        // gets a .zip and the others a .tar.gz.
        var (code, names, errors) = Repository.Bash("scripts/publish.sh", ["--names", "linux-x64", "win-x64", "osx-arm64"]);
        Assert.True(code == 0, errors);
        Assert.Equal(
            [$"dist/tessera-{BuildVersion.Current}-linux-x64.tar.gz", $"dist/tessera-{BuildVersion.Current}-win-x64.zip", $"dist/tessera-{BuildVersion.Current}-osx-arm64.tar.gz"],
            names.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>A published folder as dotnet publish leaves it, in small: the program, a library, the fonts, and what the script adds.</summary>
    private string PublishedFolder(string name)
    {
        var published = Path.Join(folder, name);
        Directory.CreateDirectory(Path.Join(published, "fonts"));
        // Written as plain text, so it has no execute bit. A test that needs the bit must either
        // set it or show that the script does.
        File.WriteAllText(Path.Join(published, "Tessera"), "#!/bin/sh\n");
        File.WriteAllText(Path.Join(published, "Tessera.dll"), "program");
        File.WriteAllText(Path.Join(published, "libSDL2-2.0.0.dylib"), "sdl");
        File.WriteAllText(Path.Join(published, "fonts", "Lato-Regular.ttf"), "font");
        File.WriteAllText(Path.Join(published, "Tessera.deps.json"), "{}");
        File.WriteAllText(Path.Join(published, "LICENSE"), "MIT");
        File.WriteAllText(Path.Join(published, "THIRD-PARTY-NOTICES.txt"), "notices");
        File.WriteAllText(Path.Join(published, "README.md"), "read me");
        return published;
    }

    /// <summary>
    /// Builds the app from the small published folder and checks the layout from the outside in:
    /// the top folder, Contents, MacOS, Resources, then the values of Info.plist. The listings are
    /// compared whole, so a file left in the wrong place fails as surely as one that is absent.
    /// </summary>
    [Fact]
    public void The_mac_bundle_is_an_application_with_its_code_apart_from_its_resources_and_an_info_list_naming_them()
    {
        var published = PublishedFolder("tessera-osx-arm64");
        var (code, _, errors) = Repository.Bash("scripts/package-macos.sh", [published, BuildVersion.Current]);
        Assert.True(code == 0, errors);

        var contents = Path.Join(published, "Tessera.app", "Contents");
        // The loose program files must be gone from the top, with only the documents left beside
        // the app. Directory listings come in no promised order, hence the sort; it is ordinal
        // because capitals then come before small letters, which puts THIRD-PARTY-NOTICES.txt
        // before Tessera.app, where a cultural sort would turn the two round.
        Assert.Equal(["LICENSE", "README.md", "THIRD-PARTY-NOTICES.txt", "Tessera.app"], Directory.GetFileSystemEntries(published).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(["Info.plist", "MacOS", "PkgInfo", "Resources"], Directory.GetFileSystemEntries(contents).Select(Path.GetFileName).Order());
        // Code only in MacOS, as Apple's signing tools expect; the rest in Resources, where the program looks for it.
        Assert.Equal(["Tessera", "Tessera.deps.json", "Tessera.dll", "libSDL2-2.0.0.dylib"],
            Directory.GetFileSystemEntries(Path.Join(contents, "MacOS")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        foreach (var moved in new[] { "fonts/Lato-Regular.ttf", "LICENSE", "THIRD-PARTY-NOTICES.txt", "Tessera.icns" })
            Assert.True(File.Exists(Path.Join(contents, "Resources", moved)), $"{moved} is not in Contents/Resources");
        // Asks the program's own lookup, with the trailing slash a base directory carries, so that
        // the script's layout and the code that reads it can't drift apart.
        Assert.Equal(Path.Join(contents, "Resources"), ShippedFiles.Of(Path.Join(contents, "MacOS") + "/"));
        // The published folder's Tessera was written without this bit, so it can only come from
        // the script. Without it the app would not start.
        Assert.True(File.GetUnixFileMode(Path.Join(contents, "MacOS", "Tessera")).HasFlag(UnixFileMode.UserExecute));

        var info = PropertyList(Path.Join(contents, "Info.plist"));
        Assert.Equal("APPL", info["CFBundlePackageType"]);
        Assert.Equal("Tessera", info["CFBundleName"]);
        Assert.Matches(@"^[a-z]+\.[a-z]+\.Tessera$", info["CFBundleIdentifier"]);
        Assert.Equal(BuildVersion.Current, info["CFBundleShortVersionString"]);
        Assert.Equal(BuildVersion.Current, info["CFBundleVersion"]);
        Assert.Equal("true", info["NSHighResolutionCapable"]);
        Assert.Matches(@"^\d+\.\d+$", info["LSMinimumSystemVersion"]);
        // The name in the list has to match a real file in MacOS, since that is the file the
        // system starts.
        Assert.True(File.Exists(Path.Join(contents, "MacOS", info["CFBundleExecutable"])));
        var icon = Path.Join(contents, "Resources", info["CFBundleIconFile"]);
        // The icon is found through the name in the list, then compared byte for byte with the
        // repository's, so a wrong name and a damaged copy both fail.
        Assert.Equal(File.ReadAllBytes(Path.Join(Repository.Root, "assets", "icon", "Tessera.icns")), File.ReadAllBytes(icon));
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(icon), 0, 4));
        Assert.StartsWith("Copyright", info["NSHumanReadableCopyright"]);
        Assert.Contains("THIRD-PARTY-NOTICES.txt", info["NSHumanReadableCopyright"]);

        // Read as macOS reads it, by Python's own property list reader where there is one.
        var (read, shown) = Tools.Run("python3", ["-c", "import plistlib, sys; d = plistlib.load(open(sys.argv[1], 'rb')); print(d['CFBundleIdentifier'], d['CFBundleExecutable'], d['NSHighResolutionCapable'])", Path.Join(contents, "Info.plist")]);
        // A null exit code means python3 could not be run, and the check is then passed over.
        // Otherwise Python prints the boolean as True, so the line must read as the identifier,
        // then "Tessera True".
        if (read is not null) Assert.True(read == 0 && shown.Trim() == $"{info["CFBundleIdentifier"]} Tessera True", shown);
    }

    /// <summary>
    /// The other side of the Mac layout: a plain folder gives itself back, without the trailing
    /// slash it was passed with, and a folder called Contents/MacOS counts as an app only when
    /// Resources is there as well.
    /// </summary>
    [Fact]
    public void A_program_outside_a_mac_app_finds_its_shipped_files_beside_it()
    {
        Assert.Equal(Path.GetFullPath(folder), ShippedFiles.Of(folder + "/"));
        var macOs = Directory.CreateDirectory(Path.Join(folder, "Contents", "MacOS")).FullName;
        // No Resources beside it: not an app's layout, so the files are beside the program.
        Assert.Equal(macOs, ShippedFiles.Of(macOs));
    }

    /// <summary>
    /// The version ends up inside Info.plist, so text that could change more than the number must
    /// be refused. The second row would close the string element and add a key of its own, the
    /// third reads as the end of one sed substitution and the start of another, and the last is
    /// empty. Two numbers, as in 1.0, are enough.
    /// </summary>
    [Theory]
    [InlineData("1.0", true)]
    [InlineData("1.0.0</string><key>LSUIElement</key><string>1", false)]
    [InlineData("1.0.0/g; s/Tessera/x", false)]
    [InlineData("", false)]
    public void The_mac_bundle_takes_only_a_plain_version(string version, bool taken)
    {
        var published = PublishedFolder("tessera-osx-x64");
        var (code, _, _) = Repository.Bash("scripts/package-macos.sh", [published, version]);
        Assert.Equal(taken, code == 0);
        // A refusal must also come before anything is built: no app folder may be left behind a
        // failing exit code.
        Assert.Equal(taken, Directory.Exists(Path.Join(published, "Tessera.app")));
    }

    /// <summary>The keys and values of an Info.plist's one dictionary; true and false as those words.</summary>
    private static Dictionary<string, string> PropertyList(string path)
    {
        // A property list's dictionary is a flat run of elements, key then value, so the loop goes
        // two at a time and stops before a last key without a value. A boolean is an empty element
        // whose name is its value: <key>NSHighResolutionCapable</key><true/> gives "true", where
        // reading its text would give an empty string. A key that occurs twice keeps its last
        // value.
        var dict = XDocument.Load(path).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>();
        for (int i = 0; i + 1 < dict.Count; i += 2)
            values[dict[i].Value] = dict[i + 1].Name.LocalName is "true" or "false" ? dict[i + 1].Name.LocalName : dict[i + 1].Value;
        return values;
    }

    /// <summary>
    /// Goes through a whole life of the menu entry: package the folder, plant files under the old
    /// names, install, check, uninstall. The steps share one data folder, so the last assertion
    /// covers the planted files as well as the installed ones.
    /// </summary>
    [Fact]
    public void The_linux_bundle_installs_its_menu_entry_and_icons_for_the_player_and_takes_them_away_again()
    {
        // A folder name with what the entry's quoting must escape.
        var published = PublishedFolder("Tessera games $HOME 100%");
        File.SetUnixFileMode(Path.Join(published, "Tessera"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var (code, _, errors) = Repository.Bash("scripts/package-linux.sh", [published]);
        Assert.True(code == 0, errors);
        var data = Path.Join(folder, "data");
        // Desktop entries and icons go under XDG_DATA_HOME when it is set. Pointing it into the
        // temporary folder keeps the test out of the real menu of whoever runs it; both the
        // install and the uninstall need it.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data };

        // What an earlier bundle installed under the old names: one menu entry stays, not two.
        Directory.CreateDirectory(Path.Join(data, "applications"));
        File.WriteAllText(Path.Join(data, "applications", "tessera.desktop"), "[Desktop Entry]\n");
        Directory.CreateDirectory(Path.Join(data, "icons", "hicolor", "48x48", "apps"));
        File.WriteAllText(Path.Join(data, "icons", "hicolor", "48x48", "apps", "tessera.png"), "old");

        (code, _, errors) = Repository.Bash(Path.GetRelativePath(Repository.Root, Path.Join(published, "install-desktop-entry.sh")), [], environment);
        Assert.True(code == 0, errors);
        Assert.False(File.Exists(Path.Join(data, "applications", "tessera.desktop")));
        Assert.False(File.Exists(Path.Join(data, "icons", "hicolor", "48x48", "apps", "tessera.png")));
        var entry = File.ReadAllLines(Path.Join(data, "applications", "org.tessera.Tessera.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Icon=org.tessera.Tessera", entry);
        Assert.Contains("Type=Application", entry);
        // The file must hold two backslashes before $HOME: reading the value as a string turns \\
        // into \, and reading the quoted argument then turns \$ into a plain dollar sign. A
        // percent sign starts a field code in Exec, so 100% is written 100%%. The quotation marks
        // keep the spaces within one argument.
        Assert.Equal($"Exec=\"{folder}/Tessera games \\\\$HOME 100%%/Tessera\"", Assert.Single(entry, l => l.StartsWith("Exec=", StringComparison.Ordinal)));
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            // Reading throws if a size was not installed, and the width check below catches an
            // icon put in another size's folder.
            var png = File.ReadAllBytes(Path.Join(data, "icons", "hicolor", $"{size}x{size}", "apps", "org.tessera.Tessera.png"));
            // The PNG's own width, at bytes 16 to 19 of its header.
            Assert.Equal(size, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4)));
        }

        (code, _, errors) = Repository.Bash(Path.GetRelativePath(Repository.Root, Path.Join(published, "install-desktop-entry.sh")), ["--uninstall"], environment);
        Assert.True(code == 0, errors);
        // Counts files at any depth but not folders, so empty directories may stay after an
        // uninstall.
        Assert.Empty(Directory.GetFiles(data, "*", SearchOption.AllDirectories));
    }

    /// <summary>
    /// Checks the shared id and the translations first and runs the outside validators last, so
    /// that on a machine without those tools the earlier assertions have still been made before the
    /// test is reported as skipped.
    /// </summary>
    [SkippableFact]
    public void The_linux_files_pass_the_desktops_and_the_software_centres_validators_and_share_one_application_id()
    {
        var published = PublishedFolder("tessera-linux-x64");
        var (code, _, errors) = Repository.Bash("scripts/package-linux.sh", [published]);
        Assert.True(code == 0, errors);
        const string Id = "org.tessera.Tessera";
        var desktop = Path.Join(published, Id + ".desktop");
        var metainfo = Path.Join(published, Id + ".metainfo.xml");

        var entry = File.ReadAllLines(desktop);
        Assert.Contains($"Icon={Id}", entry);
        // Five languages by three keys, each on exactly one line: a translation that is absent
        // fails, and so does one given twice.
        foreach (var language in new[] { "de", "fr", "es", "it", "pt_BR" })
            foreach (var key in new[] { "GenericName", "Comment", "Keywords" })
                Assert.Single(entry, l => l.StartsWith($"{key}[{language}]=", StringComparison.Ordinal));
        var component = XDocument.Load(metainfo).Root!;
        Assert.Equal(Id, component.Element("id")!.Value);
        Assert.Equal(Id + ".desktop", component.Element("launchable")!.Value);
        Assert.Equal(Id, component.Element("icon")!.Value);
        // Takes the first release in the file's order, so a new version's entry has to be put
        // above the older ones.
        Assert.Equal(BuildVersion.Current, component.Element("releases")!.Elements("release").First().Attribute("version")!.Value);
        Assert.True(File.Exists(Path.Join(published, "icons", "hicolor", "256x256", "apps", Id + ".png")));
        // The Mac bundle and the Windows program go by the same name.
        Assert.Contains($"<string>{Id}</string>", File.ReadAllText(Path.Join(Repository.Root, "packaging", "macos", "Info.plist")));
        // The manifest's elements are in an XML namespace, so they are matched by local name. Only
        // direct children of the root are searched, which leaves out an assemblyIdentity nested
        // within a dependency.
        Assert.Equal(Id, XDocument.Load(Path.Join(Repository.Root, "packaging", "windows", "Tessera.manifest")).Root!
            .Elements().First(e => e.Name.LocalName == "assemblyIdentity").Attribute("name")!.Value);

        var (desktopCode, desktopSaid) = Tools.Run("desktop-file-validate", [desktop]);
        var (appstreamCode, appstreamSaid) = Tools.Run("appstreamcli", ["validate", "--no-net", "--explain", metainfo]);
        Skip.If(desktopCode is null || appstreamCode is null, "desktop-file-validate (desktop-file-utils) or appstreamcli (appstream) is not installed");
        // This validator can print warnings and still exit with 0, so its output has to be empty
        // too.
        Assert.True(desktopCode == 0 && desktopSaid.Trim().Length == 0, desktopSaid);
        Assert.True(appstreamCode == 0, appstreamSaid);
    }
}
