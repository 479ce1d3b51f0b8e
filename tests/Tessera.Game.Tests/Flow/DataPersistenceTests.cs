/*
 * Checks how the player's record of best score and the music and sound switches is read from and
 * written to the key-value store. The tests place raw text under the record's key, go through the
 * static DataPersistenceManager, and then compare its answers with the text left in the store.
 * That manager works on the current world, so a raw text has to be in place before the first read
 * or set. The last test leaves the shared world and plays several runs on one data folder, to
 * cover what survives a shutdown.
 */
using Tessera.Engine;
using Tessera.Engine.Hosting;
using Tessera.Engine.Services;

namespace Tessera.Game.Tests.Flow;

public class DataPersistenceTests : SceneTest
{
    private const string Key = DataPersistenceManager.USER_DATA;

    /// <summary>
    /// Reads the raw text past the manager, so an assertion sees what was really written and not a
    /// value held in memory.
    /// </summary>
    private string Stored => World.Store.GetString(Key);

    [Fact]
    public void The_first_run_stores_the_default_record_on_the_first_read()
    {
        Assert.False(World.Store.HasKey(Key));
        Assert.Equal(0, DataPersistenceManager.GetMusic());
        Assert.Equal("{\"score\":0,\"music\":0,\"sound\":0}", Stored);
    }

    [Theory]
    [InlineData(500, "{\"score\":1000,\"music\":0,\"sound\":1}")]
    [InlineData(1000, "{\"score\":1000,\"music\":0,\"sound\":1}")]
    [InlineData(1500, "{\"score\":1500,\"music\":0,\"sound\":1}")]
    public void The_best_never_goes_down_and_every_set_rewrites_the_record(int score, string expected)
    {
        // The spaces and the member order differ from what the manager writes, so even a score of
        // 500, which leaves the best at 1000, must show up as rewritten text.
        World.Store.SetString(Key, "{ \"score\": 1000, \"sound\": 1, \"music\": 0 }");
        DataPersistenceManager.SetScore(score);
        Assert.Equal(expected, Stored);
        Assert.Equal(expected.Contains("1500") ? 1500 : 1000, DataPersistenceManager.GetScore());
    }

    [Fact]
    public void Each_switch_is_written_at_once_and_leaves_the_other_members()
    {
        World.Store.SetString(Key, "{\"score\":2500,\"music\":0,\"sound\":0}");
        DataPersistenceManager.SetMusic(1);
        Assert.Equal("{\"score\":2500,\"music\":1,\"sound\":0}", Stored);
        DataPersistenceManager.SetSound(1);
        Assert.Equal("{\"score\":2500,\"music\":1,\"sound\":1}", Stored);
        Assert.Equal((2500, 1, 1), (DataPersistenceManager.GetScore(), DataPersistenceManager.GetMusic(), DataPersistenceManager.GetSound()));
    }

    [Theory]
    [InlineData("{\"score\":2500}", 2500, 0, 0)]
    [InlineData("{\"music\":1,\"sound\":1}", 0, 1, 1)]
    [InlineData("{\"score\":700,\"sound\":1,\"lives\":3}", 700, 0, 1)]
    [InlineData("{}", 0, 0, 0)]
    // A best below 0 is no score at all; a switch's other values mean off, as they always have, and read as the off the game writes.
    [InlineData("{\"score\":-5,\"music\":-7,\"sound\":99}", 0, 1, 1)]
    [InlineData("{\"score\":-2147483648,\"music\":2147483647,\"sound\":0}", 0, 1, 0)]
    public void A_record_missing_a_member_takes_its_default_and_keeps_the_others(string text, int score, int music, int sound)
    {
        World.Store.SetString(Key, text);
        var data = DataPersistenceManager.userData;
        // The switches read as 0 or 1: -7, 99 and 2147483647 all become 1, while a score of -5
        // becomes 0.
        Assert.Equal((score, music, sound), (data.score, data.music, data.sound));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData("not a record")]
    [InlineData("{\"score\":12")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("\"score\"")]
    [InlineData("{\"score\":\"high\",\"music\":0,\"sound\":0}")]
    [InlineData("{\"score\":1.5,\"music\":0,\"sound\":0}")]
    [InlineData("{\"score\":99999999999,\"music\":0,\"sound\":0}")]
    public void A_text_that_is_not_a_record_gives_the_default_record_and_is_kept_aside(string garbage)
    {
        World.Store.SetString(Key, garbage);

        // This read triggers the repair; the assertions below look at what it left in the store
        // and the log.
        Assert.Equal(0, DataPersistenceManager.GetScore());

        Assert.Equal("{\"score\":0,\"music\":0,\"sound\":0}", Stored);
        var warning = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning);
        // Takes the text between the first pair of single quotes, so the warning must quote the
        // key of the kept copy before anything else.
        var kept = warning.Message.Split('\'')[1];
        Assert.StartsWith(DataPersistenceManager.CorruptPrefix, kept);
        Assert.Equal(garbage, World.Store.GetString(kept));
    }

    [Fact]
    public void The_record_lives_in_the_players_data_folder_across_runs_and_bad_texts_are_never_overwritten()
    {
        var folder = Directory.CreateTempSubdirectory("tessera-record-");
        try
        {
            Run(folder.FullName, _ => DataPersistenceManager.SetScore(4200));
            Run(folder.FullName, store =>
            {
                Assert.Equal(4200, DataPersistenceManager.GetScore());
                // Written behind the manager as the run's last act, so the next run is the one
                // that meets the bad text.
                store.SetString(Key, "first bad text");
            });
            // The first pass sets aside "first bad text", the second sets aside "second bad text",
            // and each leaves the second text behind for the run after it.
            for (int run = 0; run < 2; run++)
            {
                Run(folder.FullName, store =>
                {
                    Assert.Equal(0, DataPersistenceManager.GetScore());
                    store.SetString(Key, "second bad text");
                });
            }
            Run(folder.FullName, store =>
            {
                Assert.Equal(0, DataPersistenceManager.GetScore());
                var file = File.ReadAllText(store.Path!);
                Assert.Contains("first bad text", file);
                // Two matches, because the same bad text was set aside by two runs and the later
                // copy took a key of its own.
                Assert.Equal(2, System.Text.RegularExpressions.Regex.Matches(file, "second bad text").Count);
            });
        }
        finally
        {
            // The runs had worlds of their own, so the fixture's world is made current again even
            // when an assertion fails.
            World.MakeCurrent();
            folder.Delete(recursive: true);
        }
    }

    /// <summary>One run of the game on a data folder: its own world and store.</summary>
    private static void Run(string folder, Action<KeyValueStore> play)
    {
        var run = new HeadlessHost(dataDirectory: folder);
        try { play(run.World.Store); }
        finally { run.World.Shutdown(); }
    }
}
