using System.Text.Json.Nodes;
using Tessera.Engine.Services;

namespace Tessera.Game.Tests.Flow;

/// <summary>
/// A member of the player's files far longer than any record the game writes there (a text of a
/// megabyte the game does not know) is kept aside once, cut as kept copies are, and no longer
/// written again with every change; the records beside it load.
/// </summary>
public sealed class LongMemberTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-long-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Settings => Path.Join(folder, GameRecordLayout.SettingsFile);

    [Theory]
    [InlineData(GameRecordLayout.SettingsFile)]
    [InlineData(KeyValueStore.FileName)] // the one file of earlier versions, split on the first start
    public void A_long_unknown_member_is_kept_aside_once_and_not_carried(string planted)
    {
        var record = new JsonObject
        {
            [DataPersistenceManager.USER_DATA] = "{\"score\":7,\"music\":1,\"sound\":1}",
            ["unknown"] = new string('x', 1024 * 1024),
            ["short_unknown"] = "kept as it is",
        };
        File.WriteAllText(Path.Join(folder, planted), record.ToJsonString());

        for (int start = 0; start < 2; start++)
        {
            using var h = new GameHarness(startSession: false, dataDirectory: folder);
            Assert.Equal(7, DataPersistenceManager.GetScore());
            DataPersistenceManager.SetMusic(start);
            h.World.Records.Flush();
            var warnings = h.Host.Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
            if (start == 0) Assert.Contains(warnings, w => w.Contains("'unknown'") && w.Contains("1024 KB"));
            else Assert.Empty(warnings);

            var written = JsonNode.Parse(File.ReadAllText(Settings))!.AsObject();
            Assert.False(written.ContainsKey("unknown"));
            var copy = Assert.Single(written, m => m.Key.StartsWith("unknown.corrupt.", StringComparison.Ordinal));
            Assert.Equal(GameRecordLayout.LongestTextLength, ((string)copy.Value!).Length);
            Assert.Equal("kept as it is", (string)written["short_unknown"]!);
            Assert.InRange(new FileInfo(Settings).Length, 1, 2 * GameRecordLayout.LongestTextLength);
        }
    }
}
