using Tessera.Engine.Services;

namespace Tessera.Game.Tests.Flow;

/// <summary>
/// The player's files as links, as a player who keeps them in a synced folder has them: the game's
/// own records are read and written where the links end, and the links stay links; a link to a
/// file of the player's that is not the game's is never moved aside or written over.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class LinkedRecordsTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("tessera-linked-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string Data => Path.Join(root, "data");
    private string Synced => Path.Join(root, "synced");

    [Fact]
    public void Records_kept_in_a_synced_folder_through_links_are_read_and_written_there()
    {
        using (var first = new GameHarness(startSession: false, dataDirectory: Synced))
        {
            DataPersistenceManager.SetScore(4200);
            first.World.Records.Flush();
        }
        var settings = Path.Join(Synced, GameRecordLayout.SettingsFile);
        var mode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead;
        File.SetUnixFileMode(settings, mode);
        Directory.CreateDirectory(Data);
        File.CreateSymbolicLink(Path.Join(Data, GameRecordLayout.SettingsFile), settings);

        using (var h = new GameHarness(startSession: false, dataDirectory: Data))
        {
            Assert.Equal(4200, DataPersistenceManager.GetScore());
            DataPersistenceManager.SetScore(5100);
            h.World.Records.Flush();
            Assert.DoesNotContain(h.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
        }
        Assert.Equal(settings, new FileInfo(Path.Join(Data, GameRecordLayout.SettingsFile)).LinkTarget);
        Assert.Contains("5100", File.ReadAllText(settings));
        Assert.Equal(mode, File.GetUnixFileMode(settings));
    }

    [Theory]
    [InlineData(GameRecordLayout.SettingsFile)]
    [InlineData(KeyValueStore.FileName)]
    public void A_link_to_a_file_of_the_players_is_never_moved_aside_or_written_over(string name)
    {
        var notes = Path.Join(root, "notes.txt");
        File.WriteAllText(notes, "my notes");
        File.SetUnixFileMode(notes, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead);
        Directory.CreateDirectory(Data);
        File.CreateSymbolicLink(Path.Join(Data, name), notes);

        for (int start = 0; start < 2; start++)
        {
            using var h = new GameHarness(startSession: false, dataDirectory: Data);
            DataPersistenceManager.SetScore(300);
            h.World.Records.Flush();
            // Said at each start it is read (the earlier file is read only while the new files are not there yet).
            if (start == 0 || name == GameRecordLayout.SettingsFile)
                Assert.Contains(h.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("does not hold Tessera's data"));
            Assert.Equal(notes, new FileInfo(Path.Join(Data, name)).LinkTarget);
        }
        Assert.Equal("my notes", File.ReadAllText(notes));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead, File.GetUnixFileMode(notes));
        Assert.Single(Directory.GetFiles(root));
        Assert.Empty(Directory.GetFiles(Data, "*.corrupt*"));
    }
}
