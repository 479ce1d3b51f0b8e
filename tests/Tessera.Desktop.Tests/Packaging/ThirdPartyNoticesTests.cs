/*
 * Checks ThirdPartyNotices.Build, which takes a program folder and gives back the notices' text
 * and a list of problems. One test runs it on the real build of the program with the repository's
 * notices and the restored packages. The others use Fixture, a complete little program with one
 * package called Dice: it must first pass without a problem, and then each theory row takes away
 * or adds one thing and looks for the message about it.
 */
using Tessera.Desktop.Tests.Support;
using Tessera.Packaging;

namespace Tessera.Desktop.Tests.Packaging;

/// <summary>The third-party notices: every library a program folder ships has an entry, or the folder is refused.</summary>
public sealed class ThirdPartyNoticesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-notices-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string NoticesFolder => Path.Join(Repository.Root, "packaging", "notices");

    /// <summary>
    /// Needs the program built in the same configuration as these tests and its packages restored.
    /// The configuration is the name of the folder above the tests' own output: bin/Release/net10.0
    /// gives Release.
    /// </summary>
    [Fact]
    public void Every_library_the_program_is_built_with_has_its_notice_and_licence()
    {
        // The program's own build, beside these tests' build of the same configuration: its packages are the bundles' packages.
        var configuration = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory)).Parent!.Name;
        var program = Path.Join(Repository.Root, "src", "Tessera", "bin", configuration, "net10.0");
        var (text, problems) = new ThirdPartyNotices(NoticesFolder, ThirdPartyNotices.DefaultPackagesFolder()).Build(program);

        Assert.Empty(problems);
        // Only libraries of type "package" are looked up below; the program's own projects are in
        // the same list under another type.
        var packages = ThirdPartyNotices.ShippedLibraries(Path.Join(program, "Tessera.deps.json")).Where(l => l.Type == "package").ToList();
        // Makes sure the list really was read: with no packages in it, the loop below would pass
        // without checking anything.
        Assert.Contains(packages, p => p.Id == "MonoGame.Library.OpenAL");
        // A notice file is named after its package's id, and its first line must turn up in the
        // combined text.
        foreach (var package in packages)
            Assert.Contains(File.ReadAllLines(Path.Join(NoticesFolder, package.Id + ".txt"))[0], text);
        foreach (var licence in new[] { "Microsoft Public License (MS-PL)", "zlib License", "GNU LIBRARY GENERAL PUBLIC LICENSE", "Copyright (C) 1997-2025 Sam Lantinga", "Copyright (c) 2020 Andrew Ward" })
            Assert.Contains(licence, text);
    }

    /// <summary>A program folder with one package's library, its entry, its licence text and its package manifest.</summary>
    private (string Program, ThirdPartyNotices Notices) Fixture()
    {
        // CreateDirectory makes the whole path at once and returns its deepest folder, so Parent
        // climbs back to the folder wanted: once for notices, and twice from dice/2.1.0 for
        // packages.
        var program = Directory.CreateDirectory(Path.Join(folder, "program")).FullName;
        var notices = Directory.CreateDirectory(Path.Join(folder, "notices", "licenses")).Parent!.FullName;
        var packages = Directory.CreateDirectory(Path.Join(folder, "packages", "dice", "2.1.0")).Parent!.Parent!.FullName;
        // Dice ships two files, a managed library and a native one, which the "no entry" row
        // expects to see named together. Game is a project, so it needs no notice.
        File.WriteAllText(Path.Join(program, "Game.deps.json"), """
            {
              "targets": { ".NETCoreApp,Version=v10.0": {
                "Game/1.0.0": { "dependencies": { "Dice": "2.1.0" }, "runtime": { "Game.dll": {} } },
                "Dice/2.1.0": { "runtime": { "lib/net8.0/Dice.dll": {} }, "runtimeTargets": { "runtimes/linux-x64/native/libdice.so": {} } }
              } },
              "libraries": { "Game/1.0.0": { "type": "project" }, "Dice/2.1.0": { "type": "package" } }
            }
            """);
        // Game, Game.dll and game.png belong to no package and must still raise no problem, unlike
        // the libstray.so that a theory row adds.
        foreach (var file in new[] { "Game.dll", "Game", "Dice.dll", "runtimes/linux-x64/native/libdice.so", "game.png" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Join(program, file))!);
            File.WriteAllText(Path.Join(program, file), "");
        }
        // The "License: MIT" line points to licenses/MIT.txt by name. The package names a second
        // licence itself, in its nuspec below, as a file it carries.
        File.WriteAllText(Path.Join(notices, "Dice.txt"), "Dice, the dice library\nCopyright (c) the dice makers\nLicense: MIT\n");
        File.WriteAllText(Path.Join(notices, "licenses", "MIT.txt"), "MIT License\nPermission is hereby granted\n");
        File.WriteAllText(Path.Join(packages, "dice", "2.1.0", "dice.nuspec"), """
            <?xml version="1.0"?><package><metadata><id>Dice</id><license type="file">LICENSE.md</license></metadata></package>
            """);
        File.WriteAllText(Path.Join(packages, "dice", "2.1.0", "LICENSE.md"), "Copyright (c) 2024 the dice makers, as the package says\n");
        return (program, new ThirdPartyNotices(notices, packages));
    }

    /// <summary>
    /// Fixes the order and the spacing: the entry, the licence it names, then the licence the
    /// package carries, with a blank line between them. The "License:" line is replaced by the text
    /// it points to and must not appear.
    /// </summary>
    [Fact]
    public void A_package_s_entry_brings_the_licence_it_names_and_the_one_it_carries()
    {
        var (program, notices) = Fixture();
        var (text, problems) = notices.Build(program);
        Assert.Empty(problems);
        Assert.Contains("Dice, the dice library\nCopyright (c) the dice makers\n\nMIT License\nPermission is hereby granted\n\nCopyright (c) 2024 the dice makers, as the package says\n", text);
        Assert.DoesNotContain("License: MIT", text);
    }

    [Theory]
    [InlineData("stray library", "libstray.so is in no package of Game.deps.json")]
    [InlineData("no entry", "'Dice' (Dice.dll, libdice.so) has no notice")]
    [InlineData("no licence text", "'Dice' names the licence MIT, whose text is not in")]
    [InlineData("no carried licence", "the package Dice names its licence file LICENSE.md, which it lacks")]
    [InlineData("package not restored", "the package Dice 2.1.0 is not in")]
    public void A_library_without_its_notice_is_named(string fault, string problem)
    {
        // The notices object is made before the damage is done, so these rows also rely on Build
        // reading the folders when it is called.
        var (program, notices) = Fixture();
        var notice = Path.Join(folder, "notices");
        var package = Path.Join(folder, "packages", "dice", "2.1.0");
        // A row whose word matches no case leaves the folder whole. It then fails at the end,
        // because the expected problem is not reported.
        switch (fault)
        {
            case "stray library": File.WriteAllText(Path.Join(program, "libstray.so"), ""); break;
            case "no entry": File.Delete(Path.Join(notice, "Dice.txt")); break;
            case "no licence text": File.Delete(Path.Join(notice, "licenses", "MIT.txt")); break;
            case "no carried licence": File.Delete(Path.Join(package, "LICENSE.md")); break;
            case "package not restored": Directory.Delete(package, recursive: true); break;
        }
        var (_, problems) = notices.Build(program);
        // Looks for a fragment in any of the problems, so the paths in the messages may vary and
        // other problems may be reported beside it.
        Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }
}
