/*
 * Runs the game on a real temporary folder to check that one bad record does not take the others
 * with it and that failed writes are reported and made good later. The first test writes the store
 * file before the harness opens it, then looks at what loaded and what was moved aside. The second
 * swaps the folder for a file and back while the game runs, flushing and stepping a frame each
 * time so that the notice can follow the outcome of the write.
 */
using Tessera.Engine.Services;

namespace Tessera.Game.Tests.Flow;

/// <summary>The game's records on a real data folder, with one bad record among good ones, and with writes that fail.</summary>
public sealed class StoreSurvivalTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one has a folder to itself.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-survival-").FullName;

    public void Dispose()
    {
        // The notice test puts a file at this path for a while, so if it stops halfway there is a
        // file to delete and not a folder.
        if (File.Exists(folder)) File.Delete(folder);
        else Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("5")]
    [InlineData("\"not a setting\"")]
    public void A_bad_colour_marks_setting_is_kept_aside_and_the_best_score_statistics_and_saved_game_load(string marks)
    {
        // The good records are strings that hold JSON, hence the double escaping, while the marks
        // go in raw as a number or a plain string.
        File.WriteAllText(Path.Join(folder, KeyValueStore.FileName),
            "{\"user_data\":\"{\\\"score\\\":4200,\\\"music\\\":0,\\\"sound\\\":0}\","
            + $"\"tile_marks\":{marks},"
            + "\"statistics\":\"{\\\"version\\\":1,\\\"gamesPlayed\\\":7,\\\"bestScore\\\":4200,\\\"totalScore\\\":9000,\\\"linesCleared\\\":30,\\\"longestCombo\\\":3,\\\"boostersUsed\\\":2}\","
            + "\"saved_game\":\"{\\\"version\\\":1,\\\"score\\\":300,\\\"requirementScore\\\":1000,\\\"tray\\\":[{\\\"slot\\\":0,\\\"shape\\\":\\\"Block_Dot\\\",\\\"color\\\":\\\"ff0000ff\\\"}]}\"}");
        using var h = new GameHarness(startSession: false, dataDirectory: folder);

        Assert.False(TileMarks.Shown);
        Assert.Equal(4200, DataPersistenceManager.GetScore());
        Assert.Equal(7, Statistics.Current.gamesPlayed);
        Assert.True(SavedGame.HasSavedGame);
        Assert.False(h.World.Store.HasKey(TileMarks.TILE_MARKS));
        // The bad value is moved to a key that starts with the old one, and Single also proves
        // that it was set aside just once.
        var kept = Assert.Single(Keys(h), k => k.StartsWith(TileMarks.TILE_MARKS + ".corrupt.", StringComparison.Ordinal));
        // Quotes are trimmed from both sides, so the number and the string pass whether or not the
        // kept text carries them.
        Assert.Equal(marks.Trim('"'), h.World.Store.GetString(kept).Trim('"'));
        // Just the one record is set aside; the file as a whole is not treated as corrupt.
        Assert.False(File.Exists(Path.Join(folder, KeyValueStore.FileName + ".corrupt")));
    }

    private static List<string> Keys(GameHarness h)
    {
        // The keys are read from the file on disk, so changes still held in memory must be written
        // first.
        h.World.Store.Flush();
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(h.World.Store.Path!));
        return doc.RootElement.EnumerateObject().Select(m => m.Name).ToList();
    }

    [Fact]
    public void A_notice_shows_while_progress_cannot_be_saved_and_goes_when_a_write_succeeds()
    {
        using var h = new GameHarness(dataDirectory: folder);
        // The notice starts out hidden, so the search has to include inactive objects.
        var notice = h.Parts.Ui.Canvas.GetComponentInChildren<SaveNotice>(includeInactive: true)!;
        h.World.Records.Flush();
        h.Host.Step();
        Assert.False(notice.Showing);

        // The data folder is gone and a file stands in its place: every write fails.
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "");
        // Gives the flush something to write; this is the change that must outlive the failure.
        DataPersistenceManager.SetScore(5000);
        h.World.Records.Flush();
        h.Host.Step();
        Assert.True(notice.Showing);
        Assert.Equal("Your progress cannot be saved: the data folder cannot be written", notice.Text);
        // Thirty more frames show that the notice stays for as long as the problem does, and is
        // not on a short timer.
        h.Host.Step(30);
        Assert.True(notice.Showing);

        // The folder is back: the next change writes the newest record, and the notice goes.
        File.Delete(folder);
        Directory.CreateDirectory(folder);
        // Just the music setting changes here, yet the write must also carry the score set while
        // the folder was gone.
        DataPersistenceManager.SetMusic(1);
        h.World.Records.Flush();
        h.Host.Step();
        Assert.False(notice.Showing);
        // Opens the file afresh, so the 5000 comes from the disk and not from the running game's
        // memory.
        Assert.Equal(5000, Json.Deserialize(KeyValueStore.Open(Path.Join(folder, GameRecordLayout.SettingsFile), new DebugLog([])).GetString(DataPersistenceManager.USER_DATA), GameJson.Default.UserData)!.score);
    }

    /// <summary>
    /// With no problem KeyFor gives null, so no text is looked up and null is expected.
    /// </summary>
    [Theory]
    [InlineData(SaveProblem.DiskFull, "Your progress cannot be saved: the disk is full")]
    [InlineData(SaveProblem.CannotWrite, "Your progress cannot be saved: the data folder cannot be written")]
    [InlineData(SaveProblem.None, null)]
    public void The_notice_says_why_progress_cannot_be_saved(SaveProblem problem, string? text) =>
        Assert.Equal(text, SaveNotice.KeyFor(problem) is { } key ? TextResource.For(ShippedLanguages.English).Text(key) : null);
}
