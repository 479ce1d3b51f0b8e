using Tessera.Engine.Services;

namespace Tessera.Engine.Tests.Services;

/// <summary>
/// A store file that is a symbolic link, as a player who keeps the data in a synced folder has it:
/// the game's own data is read and written through the link, which stays a link; a file of the
/// player's that is not the game's data is never moved aside or written over, and a link that leads
/// nowhere makes nothing. Either costs that file's saving alone, said in one line.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class KeyValueStoreLinkTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-links-").FullName;
    private string StorePath => Path.Combine(folder, "game.json");
    private string Elsewhere => Path.Join(folder, "synced");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static (DebugLog Log, CaptureLogSink Sink) Log()
    {
        var sink = new CaptureLogSink();
        return (new DebugLog(new[] { sink }), sink);
    }

    /// <summary>Every file under the test's folder, links as links, with what each holds or points to and its mode.</summary>
    private string[] Snapshot() => Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order()
        .Select(p => new FileInfo(p) is { LinkTarget: { } to } ? $"{p} -> {to}"
            : Directory.Exists(p) ? p + "/" : $"{p} {File.GetUnixFileMode(p)} {File.ReadAllText(p)}")
        .ToArray();

    [Theory]
    [InlineData("my notes, not a game's")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\":\"1\"} and more")]
    [InlineData("{\"format_version\":\"99\",\"a\":\"1\"}")]
    public void A_link_to_a_file_that_is_not_the_games_data_leaves_it_untouched_and_saves_nothing(string held)
    {
        var end = Path.Join(Elsewhere, "notes.txt");
        Directory.CreateDirectory(Elsewhere);
        File.WriteAllText(end, held);
        File.SetUnixFileMode(end, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead);
        File.CreateSymbolicLink(StorePath, end);
        var before = Snapshot();

        var (log, sink) = Log();
        var store = KeyValueStore.Open(StorePath, log, jsonKeys: new HashSet<string> { "saved_game" });
        Assert.Contains("is a link to", store.Unavailable);
        store.SetString("b", "2");
        store.AppendPart("[1]");
        store.Flush();

        Assert.Equal(before, Snapshot());
        var said = Assert.Single(sink.Entries);
        Assert.DoesNotContain('\n', said.Message);
        Assert.Equal(SaveProblem.None, store.SaveProblem);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("missing folder")]
    [InlineData("loop")]
    public void A_link_that_leads_nowhere_makes_nothing_and_saves_nothing(string kind)
    {
        if (kind == "loop")
        {
            File.CreateSymbolicLink(StorePath, Path.Join(folder, "other.json"));
            File.CreateSymbolicLink(Path.Join(folder, "other.json"), StorePath);
        }
        else File.CreateSymbolicLink(StorePath, kind == "missing" ? Path.Join(folder, "gone.json") : Path.Join(Elsewhere, "deeper", "game.json"));
        var before = Snapshot();

        var (log, sink) = Log();
        var store = KeyValueStore.Open(StorePath, log);
        Assert.NotNull(store.Unavailable);
        store.SetString("a", "1");
        store.Flush();
        Assert.Equal("1", store.GetString("a"));

        Assert.Equal(before, Snapshot());
        Assert.Contains(kind == "loop" ? "loop" : "does not exist", Assert.Single(sink.Entries).Message);
    }

    [Fact]
    public void The_games_own_data_behind_a_link_is_read_and_written_there_its_mode_kept_and_the_link_stays_a_link()
    {
        var end = Path.Join(Elsewhere, "game.json");
        Directory.CreateDirectory(Elsewhere);
        File.WriteAllText(end, "{\"a\":\"1\",\"bad\":5}");
        var mode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead;
        File.SetUnixFileMode(end, mode);
        File.CreateSymbolicLink(StorePath, end);

        var (log, _) = Log();
        var store = KeyValueStore.Open(StorePath, log);
        Assert.Null(store.Unavailable);
        Assert.Equal("1", store.GetString("a"));
        store.SetString("b", "2");
        store.AppendPart("[1]");
        store.Flush();

        Assert.Equal(end, new FileInfo(StorePath).LinkTarget);
        Assert.Equal(mode, File.GetUnixFileMode(end));
        var written = File.ReadAllText(end);
        Assert.Contains("\"b\":\"2\"", written);
        Assert.Contains("bad.corrupt.", written); // a bad member is the game's own data: kept aside in the file
        Assert.True(File.Exists(end + ".part-1"));
        var reopened = KeyValueStore.Open(StorePath, log);
        Assert.Equal(("1", "2", 1), (reopened.GetString("a"), reopened.GetString("b"), reopened.Parts.Count));

        // Removed whole, the link goes with its end rather than be left leading nowhere.
        reopened.DeleteFile();
        reopened.Flush();
        Assert.False(File.Exists(end));
        Assert.False(LinkedPathExists(StorePath));
    }

    [Fact]
    public void A_part_that_is_a_link_to_a_file_of_the_players_is_read_and_never_moved_aside()
    {
        var (log, _) = Log();
        var store = KeyValueStore.Open(StorePath, log);
        store.AppendPart("[1]");
        store.Flush();
        var notes = Path.Join(folder, "notes.txt");
        File.WriteAllText(notes, "mine");
        File.Delete(StorePath + ".part-1");
        File.CreateSymbolicLink(StorePath + ".part-1", notes);

        var reopened = KeyValueStore.Open(StorePath, log);
        Assert.NotNull(reopened.PartsLost);
        Assert.Equal(notes, new FileInfo(StorePath + ".part-1").LinkTarget);
        Assert.Equal("mine", File.ReadAllText(notes));
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt*"));
    }

    [Fact]
    public void A_file_replaced_whole_is_never_put_in_the_place_of_a_link_that_leads_nowhere()
    {
        var nowhere = Path.Join(Elsewhere, "shot.png");
        File.CreateSymbolicLink(StorePath, nowhere);
        Assert.NotNull(AtomicFile.Refusal(StorePath));
        Assert.Throws<IOException>(() => AtomicFile.Write(StorePath, s => s.WriteByte(1)));
        Assert.Equal(nowhere, new FileInfo(StorePath).LinkTarget);
        Assert.Single(Directory.GetFileSystemEntries(folder));
    }

    private static bool LinkedPathExists(string path) => new FileInfo(path).LinkTarget is not null || File.Exists(path);
}
