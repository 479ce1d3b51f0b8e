/*
 * Saves a recorded game through ReplayFiles.SaveBeside and checks what lands on the disk.
 * SaveBeside answers null when the save worked and a line of text when it did not, with the path
 * in its out parameter. Each test works in a temporary folder that Dispose deletes.
 */
namespace Tessera.Game.Tests.Replay;

/// <summary>Save writes the replay beside the player's data, under a name of its own, and the file reads back as the same game.</summary>
public sealed class ReplayFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-replay-file-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_saved_replay_reads_back_as_the_same_game_and_never_overwrites_another()
    {
        var replay = ReplayFiles.Load(Path.Combine(AppContext.BaseDirectory, "Replays", "bot-3.json"), out _)!;
        var store = Path.Combine(folder, "prefs.json");

        Assert.Null(ReplayFiles.SaveBeside(store, replay, out var first));
        Assert.Null(ReplayFiles.SaveBeside(store, replay, out var second));

        // The same replay saved twice beside the same store must get two names, or the second save
        // would replace the first.
        Assert.NotEqual(first, second);
        Assert.Equal(Path.Combine(folder, ReplayFiles.Folder), Path.GetDirectoryName(first));
        var back = ReplayFiles.Load(second!, out var problem);
        Assert.Null(problem);
        // Compared as written text, so a difference in anything Write puts out fails the test.
        Assert.Equal(ReplayReader.Write(replay), ReplayReader.Write(back!));
    }

    [Fact]
    public void With_no_data_on_the_disk_there_is_nowhere_to_save_and_it_says_so()
    {
        var replay = ReplayFiles.Load(Path.Combine(AppContext.BaseDirectory, "Replays", "bot-3.json"), out _)!;
        // The cast picks the overload that takes a path; a bare null would fit the record folder
        // overload too.
        Assert.NotNull(ReplayFiles.SaveBeside((string?)null, replay, out var path));
        Assert.Null(path);
    }

    [Fact]
    public void A_data_folder_only_read_while_a_replay_is_watched_is_not_written_to_and_it_says_why()
    {
        var replay = ReplayFiles.Load(Path.Combine(AppContext.BaseDirectory, "Replays", "bot-3.json"), out _)!;
        var log = new Engine.Services.DebugLog([]);
        Assert.Contains("only read", ReplayFiles.SaveBeside(Engine.Services.RecordFolder.Open(folder, GameRecordLayout.Instance, log, readOnly: true), replay, out var path));
        Assert.Null(path);
        // Not even the replays' subfolder may be created by the refused save.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
        // The same folder opened for writing takes the same replay, so read-only access alone
        // caused the refusal.
        Assert.Null(ReplayFiles.SaveBeside(Engine.Services.RecordFolder.Open(folder, GameRecordLayout.Instance, log), replay, out path));
        Assert.Equal(Path.Combine(folder, ReplayFiles.Folder), Path.GetDirectoryName(path));
    }
}
