/*
 * Runs scripts/archive.sh on small bundles and checks the archives it makes, once by comparing two
 * of them byte for byte and once by listing a tar. Bundle writes the input files with a chosen
 * order and mode, and AtEpoch gives the script the same SOURCE_DATE_EPOCH in each run, so that the
 * archive's times come from there and not from the disk. When the script fails, its error text
 * becomes the assertion's message.
 */
using Tessera.Desktop.Tests.Support;

namespace Tessera.Desktop.Tests.Packaging;

/// <summary>The release archives: the same files give the same bytes, whatever their times, modes and order on the disk.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class ArchiveScriptTests : IDisposable
{
    private const long Epoch = 1_700_000_000; // 2023-11-14 22:13:20 UTC
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-archive-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Formatted with the invariant culture, so the script gets the same digits whatever the locale
    /// of the machine.
    /// </summary>
    private static readonly Dictionary<string, string?> AtEpoch = new() { ["SOURCE_DATE_EPOCH"] = Epoch.ToString(System.Globalization.CultureInfo.InvariantCulture) };

    /// <summary>A small bundle, its files written in the order given, with the modes a user's umask might leave.</summary>
    private string Bundle(string name, IEnumerable<string> order, UnixFileMode mode)
    {
        var bundle = Path.Join(folder, name);
        foreach (var file in order)
        {
            var path = Path.Join(bundle, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, $"contents of {file}\n");
            // Tessera stands for the program, so it alone gets the execute bit: a mode of 0600
            // becomes 0700 for it.
            File.SetUnixFileMode(path, file == "Tessera" ? mode | UnixFileMode.UserExecute : mode);
        }
        return bundle;
    }

    [Theory]
    [InlineData("tar.gz")]
    [InlineData("zip")]
    public void Two_packings_of_the_same_files_are_the_same_bytes(string kind)
    {
        string[] files = ["Tessera", "b.dll", "fonts/Lato-Regular.ttf", "a.dll", "fonts/OFL.txt"];
        var first = Bundle("one", files, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        // The second bundle has the same contents, written in reverse order and with mode 0664
        // where the first has 0600.
        var second = Bundle("two", files.Reverse(), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead);
        // One file gets a much older time, which must not reach the archive.
        File.SetLastWriteTimeUtc(Path.Join(second, "a.dll"), new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        var (code, _, errors) = Repository.Bash("scripts/archive.sh", [first, "tessera-1.0.0-test", Path.Join(folder, "first." + kind)], AtEpoch);
        Assert.True(code == 0, errors);
        (code, _, errors) = Repository.Bash("scripts/archive.sh", [second, "tessera-1.0.0-test", Path.Join(folder, "second." + kind)], AtEpoch);
        Assert.True(code == 0, errors);
        // Both were packed under the same inner name, so the differing bundle folders "one" and
        // "two" must not show in the bytes either.
        Assert.Equal(File.ReadAllBytes(Path.Join(folder, "first." + kind)), File.ReadAllBytes(Path.Join(folder, "second." + kind)));
    }

    [Fact]
    public void The_tar_holds_one_folder_in_name_order_owned_by_nobody_in_particular_at_the_commit_s_time()
    {
        var bundle = Bundle("bundle", ["z.txt", "Tessera", "a/b.txt"], UnixFileMode.UserRead | UnixFileMode.UserWrite);
        var archive = Path.Join(folder, "out.tar.gz");
        var (code, _, errors) = Repository.Bash("scripts/archive.sh", [bundle, "tessera-9-x", archive], AtEpoch);
        Assert.True(code == 0, errors);

        // Numeric owners, full times and UTC keep the listing independent of the machine's user
        // names and time zone.
        var (listed, listing) = Tools.Run("tar", ["--numeric-owner", "--full-time", "--utc", "-tvzf", archive]);
        Assert.Equal(0, listed);
        var lines = listing.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The name is the last column, which works because these names hold no spaces. Capitals
        // sort before small letters, so Tessera comes ahead of a/.
        Assert.Equal(["tessera-9-x/", "tessera-9-x/Tessera", "tessera-9-x/a/", "tessera-9-x/a/b.txt", "tessera-9-x/z.txt"], lines.Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[^1]));
        Assert.All(lines, l => Assert.Contains(" 0/0 ", l));
        Assert.All(lines, l => Assert.Contains("2023-11-14 22:13:20", l));
        // The bundle's 0700 and 0600 come out as 0755 for the program and 0644 for z.txt, so modes
        // are set by the script and not copied.
        Assert.StartsWith("-rwxr-xr-x", lines[1]);
        Assert.StartsWith("-rw-r--r--", lines[4]);
        // gzip keeps no name and no time: bytes 4 to 7 of its header are the time.
        Assert.Equal([0, 0, 0, 0], File.ReadAllBytes(archive)[4..8]);
    }
}
