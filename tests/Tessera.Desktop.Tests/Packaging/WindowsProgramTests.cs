/*
 * Checks the Windows form of built assemblies by reading their bytes, so no program is started.
 * Each test copies an assembly into a temporary folder under a chosen name, then asks
 * WindowsProgram.Problems what is wrong with it or has NameAfterFile rewrite the names in its
 * version resource.
 */
using System.Reflection.PortableExecutable;
using Tessera.Engine.Services;
using Tessera.Packaging;

namespace Tessera.Desktop.Tests.Packaging;

/// <summary>
/// The Windows program's shape, tried on the game's own assembly: it is built as the windowed
/// program is, and Tessera.exe takes its resources from it.
/// </summary>
public sealed class WindowsProgramTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-windows-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Works on a copy because NameAfterFile changes the file in place. The new name matters too:
    /// Problems compares the version resource with it.
    /// </summary>
    private string Copy(string built, string name)
    {
        var path = Path.Join(folder, name);
        File.Copy(Path.Join(AppContext.BaseDirectory, built), path);
        return path;
    }

    [Fact]
    public void The_game_is_a_windowed_program_with_its_id_its_dpi_awareness_and_its_copyright()
    {
        var program = Copy("Tessera.dll", "Tessera.dll");
        Assert.Equal(Subsystem.WindowsGui, new PortableExecutable(File.ReadAllBytes(program)).Subsystem);
        Assert.Empty(WindowsProgram.Problems(program));
    }

    [Fact]
    public void The_program_is_named_after_its_own_file_in_its_version_resource_and_nothing_else_changes()
    {
        var program = Copy("Tessera.dll", "Tessera.exe");
        var before = File.ReadAllBytes(program);
        Assert.Equal(["its version resource's OriginalFilename is 'Tessera.dll', not Tessera.exe", "its version resource's InternalName is 'Tessera.dll', not Tessera.exe"],
            WindowsProgram.Problems(program));

        Assert.True(WindowsProgram.NameAfterFile(program));
        Assert.Empty(WindowsProgram.Problems(program));
        var after = File.ReadAllBytes(program);
        // Has to come before the count below, since Zip stops at the shorter array and would
        // overlook added bytes.
        Assert.Equal(before.Length, after.Length);
        // "dll" became "exe" in two names: one byte of each of the three letters' two.
        Assert.Equal(6, before.Zip(after).Count(p => p.First != p.Second));
        var (offset, length) = new PortableExecutable(after).Resource(PortableExecutable.VersionResource)!.Value;
        var strings = VersionStrings.Read(after, offset, length);
        Assert.Equal("Copyright (c) 2026 The Tessera developers", strings["LegalCopyright"]);
        Assert.Equal(BuildVersion.Current, strings["ProductVersion"]);
    }

    /// <summary>
    /// Names are overwritten where they stand, so the length must match: Tessera.dll has 11
    /// characters and Tessera-game.exe has 16. A refusal returns false and writes nothing.
    /// </summary>
    [Fact]
    public void A_name_of_another_length_is_refused_and_leaves_the_program_as_it_was()
    {
        var program = Copy("Tessera.dll", "Tessera-game.exe");
        var before = File.ReadAllBytes(program);
        Assert.False(WindowsProgram.NameAfterFile(program));
        Assert.Equal(before, File.ReadAllBytes(program));
    }

    /// <summary>
    /// The counterpart to the windowed test: it shows that Problems does report a wrong subsystem.
    /// </summary>
    [Fact]
    public void A_console_program_is_told_apart()
    {
        var program = Copy("Tessera.Packaging.dll", "Tessera.Packaging.dll");
        Assert.Contains(WindowsProgram.Problems(program), p => p.StartsWith("its subsystem is WindowsCui", StringComparison.Ordinal));
    }
}
