using System.Text.Json;
using Tessera.Engine.Services;

// Writes the settings store without end, each record one step on from the last, until killed.
// It holds its data folder as the game does. The crash-safety test kills it at random moments
// and reads what it left; the start tests hold a folder with it.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Tessera.StoreWriter STORE-FILE");
    return 2;
}
var log = new DebugLog(Array.Empty<ILogSink>());
using var folder = FolderLock.TryTake(Path.GetDirectoryName(Path.GetFullPath(args[0]))!);
if (folder is null)
{
    Console.Error.WriteLine("the data folder is held by another process");
    return 1;
}
var store = KeyValueStore.Open(args[0], log);
long next = 0;
if (store.HasKey("user_data"))
    using (var doc = JsonDocument.Parse(store.GetString("user_data")))
        next = doc.RootElement.GetProperty("score").GetInt64() + 1;
Console.WriteLine("writing");
for (; ; next++)
    store.SetString("user_data", $"{{\"score\":{next},\"music\":{next % 2},\"sound\":{next / 2 % 2}}}");
