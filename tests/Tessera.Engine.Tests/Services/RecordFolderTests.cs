using Tessera.Engine.Services;

namespace Tessera.Engine.Tests.Services;

/// <summary>The records of a data folder in files of their own: the unfinished writes of files that never came to be.</summary>
public sealed class RecordFolderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-records-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_unfinished_writes_of_a_run_long_gone_go_from_a_folder_of_records_unless_it_is_only_read(bool readOnly)
    {
        var shelf = Directory.CreateDirectory(Path.Join(folder, "shelf")).FullName;
        File.WriteAllText(Path.Join(shelf, "000001.json"), "{\"format_version\":\"1\",\"a\":\"1\"}");
        // A write killed before its file first came to be, and one of a file removed since.
        var leftovers = new[] { "000002.json.999999-0a0b0c0d0e0f.tmp", "000003.json.part-1.999999-0a0b0c0d0e10.tmp" };
        foreach (var name in leftovers) File.WriteAllText(Path.Join(shelf, name), "{");
        var mine = Path.Join(shelf, $"000004.json.{Environment.ProcessId}-0a0b0c0d0e11.tmp");
        File.WriteAllText(mine, "{");

        var records = RecordFolder.Open(folder, RecordLayout.Single, new DebugLog([]), readOnly);
        Assert.Equal(new[] { "shelf/000001.json" }, records.Names("shelf"));
        foreach (var name in leftovers) Assert.Equal(readOnly, File.Exists(Path.Join(shelf, name)));
        // A write of a process still running may be under way.
        Assert.True(File.Exists(mine));
    }
}
