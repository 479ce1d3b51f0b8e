using System.Diagnostics;
using System.Text.Json;
using Tessera.Engine.Services;

namespace Tessera.Engine.Tests.Services;

/// <summary>
/// A process that writes the store without end is killed (SIGKILL) at random moments; after each
/// kill the file must hold a whole record, the last one or a later one, and the next start must
/// open it without a warning and with no unfinished write left beside it. Two such processes run
/// at once, each on a folder of its own, each started again on its folder after every kill: a
/// killed process's hold on its folder goes with it.
/// </summary>
public sealed class KeyValueStoreCrashTests : IDisposable
{
    private const int Lanes = 2;
    private const int KillsPerLane = 100;
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-crash-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_store_killed_while_writing_keeps_a_whole_record_two_hundred_times()
    {
        var writer = WriterPath();
        var failures = new List<string>();
        Parallel.For(0, Lanes, lane =>
        {
            var path = Path.Join(folder, $"lane{lane}", KeyValueStore.FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var random = new Random(8 + lane);
            long last = -1;
            for (int kill = 0; kill < KillsPerLane; kill++)
            {
                RunAndKill(writer, path, random.Next(0, 20));
                var problem = Check(path, ref last);
                if (problem is not null) lock (failures) failures.Add($"lane {lane}, kill {kill}: {problem}");
            }
        });
        Assert.Empty(failures);
    }

    private static void RunAndKill(string writer, string path, int delayMs)
    {
        using var child = StartWriter(writer, path);
        Thread.Sleep(delayMs);
        child.Kill(); // SIGKILL on Unix: no handler, no flush, the process is gone mid-write
        child.WaitForExit();
    }

    /// <summary>A store writer on <paramref name="path"/> that has begun writing.</summary>
    internal static Process StartWriter(string writer, string path)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(writer);
        info.ArgumentList.Add(path);
        var child = Process.Start(info)!;
        var started = child.StandardOutput.ReadLineAsync();
        if (!started.Wait(TimeSpan.FromSeconds(15)) || started.Result != "writing")
        {
            child.Kill();
            child.Dispose();
            throw new InvalidOperationException("the store writer did not start");
        }
        return child;
    }

    /// <summary>None when the file is sound, else what is wrong with it.</summary>
    private static string? Check(string path, ref long last)
    {
        if (!File.Exists(path)) return last < 0 ? null : "the record vanished";
        Dictionary<string, string>? outer;
        try { outer = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)); }
        catch (JsonException e) { return "the file is not a whole record: " + e.Message; }
        if (outer is null || !outer.TryGetValue("user_data", out var text)) return "the record has no user_data";

        long score;
        using (var doc = JsonDocument.Parse(text))
        {
            var members = doc.RootElement.EnumerateObject().Select(m => m.Name).ToArray();
            if (!members.SequenceEqual(new[] { "score", "music", "sound" })) return $"user_data has members {string.Join(",", members)}";
            score = doc.RootElement.GetProperty("score").GetInt64();
            if (doc.RootElement.GetProperty("music").GetInt64() != score % 2 || doc.RootElement.GetProperty("sound").GetInt64() != score / 2 % 2)
                return $"user_data mixes two writes: {text}";
        }
        if (score < last) return $"the record went back from {last} to {score}";
        last = score;

        var sink = new CaptureLogSink();
        var reopened = KeyValueStore.Open(path, new DebugLog(new[] { sink }));
        if (reopened.GetString("user_data") != text) return "the next start read another record";
        if (sink.Entries.Any(e => e.Level >= LogLevel.Warning)) return "the next start warned: " + sink.Entries[0].Message;
        if (Directory.GetFiles(Path.GetDirectoryName(path)!, KeyValueStore.TemporaryPattern(path)).Length > 0) return "an unfinished write was left for the next start";
        return null;
    }

    internal static string WriterPath()
    {
        var testDir = new DirectoryInfo(AppContext.BaseDirectory);
        string framework = testDir.Name, configuration = testDir.Parent!.Name;
        var root = testDir;
        while (root is not null && !File.Exists(Path.Join(root.FullName, "Tessera.slnx"))) root = root.Parent;
        if (root is null) throw new InvalidOperationException("The solution folder was not found above " + AppContext.BaseDirectory);
        return Path.Join(root.FullName, "tests", "Tessera.StoreWriter", "bin", configuration, framework, "Tessera.StoreWriter.dll");
    }
}
