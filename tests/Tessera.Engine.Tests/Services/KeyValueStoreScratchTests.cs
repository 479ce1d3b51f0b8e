/*
 * Checks that a scratch hides its changes from the disk and that ending it brings back the earlier
 * values. One test changes, deletes and adds a key inside a scratch, then confirms that ordinary
 * saving works again.
 */
using Tessera.Engine.Services;

namespace Tessera.Engine.Tests.Services;

/// <summary>A scratch keeps changes in memory only and undoes them at its end: the file is as it was.</summary>
public sealed class KeyValueStoreScratchTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-scratch-").FullName;
    private string StorePath => Path.Combine(folder, KeyValueStore.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Changes_in_a_scratch_reach_neither_the_disk_nor_the_values_after_it()
    {
        var store = KeyValueStore.Open(StorePath, new DebugLog(Array.Empty<ILogSink>()));
        store.SetString("kept", "1");
        store.SetString("gone", "2");
        store.Flush();
        var before = File.ReadAllText(StorePath);

        store.BeginScratch();
        store.SetString("kept", "changed");
        store.DeleteKey("gone");
        store.SetString("new", "3");
        Assert.Equal("changed", store.GetString("kept"));
        // Even an explicit flush must write nothing while the scratch lasts, though reads already
        // see the changed value.
        store.Flush();
        Assert.Equal(before, File.ReadAllText(StorePath));

        store.EndScratch();
        Assert.False(store.InScratch);
        // One result for each kind of change: the changed key is restored, the deleted one is back
        // and the added one is gone.
        Assert.Equal(("1", "2", false), (store.GetString("kept"), store.GetString("gone"), store.HasKey("new")));
        store.SetString("after", "4");
        store.Flush();
        Assert.Equal("4", KeyValueStore.Open(StorePath, new DebugLog(Array.Empty<ILogSink>())).GetString("after"));
    }
}
