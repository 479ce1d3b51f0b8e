using System.Diagnostics;
using System.Text.Json;
using Tessera.Engine.Services;

namespace Tessera.Game.Tests.Flow;

/// <summary>
/// A process that plays moves into the records without end, keeping games on the shelf and
/// starting new games, is killed (SIGKILL) at random moments, two folders at once, each started
/// again on its folder after every kill. After each kill every file must read whole, the saved
/// game must agree with its recording, and the best kept game must never be lower than before.
/// </summary>
public sealed class RecordsCrashTests : IDisposable
{
    private const int Lanes = 2;
    private const int KillsPerLane = 40;
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-records-crash-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Records_killed_while_written_read_whole_agree_and_never_lower_the_best()
    {
        var writer = WriterPath();
        var failures = new List<string>();
        int checkedGames = 0;
        Parallel.For(0, Lanes, lane =>
        {
            var data = Path.Join(folder, $"lane{lane}");
            var random = new Random(21 + lane);
            int best = -1;
            for (int kill = 0; kill < KillsPerLane; kill++)
            {
                RunAndKill(writer, data, random.Next(0, 120));
                var problem = Check(data, ref best, ref checkedGames);
                if (problem is not null) lock (failures) failures.Add($"lane {lane}, kill {kill}: {problem}");
            }
        });
        Assert.Empty(failures);
        // The kills came while games were under way, not only between them.
        Assert.True(checkedGames > KillsPerLane, $"{checkedGames} saved games checked");
    }

    private static void RunAndKill(string writer, string data, int delayMs)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(writer);
        info.ArgumentList.Add(data);
        using var child = Process.Start(info)!;
        var started = child.StandardOutput.ReadLineAsync();
        if (!started.Wait(TimeSpan.FromSeconds(30)) || started.Result != "writing")
        {
            child.Kill();
            throw new InvalidOperationException("the records writer did not start");
        }
        Thread.Sleep(delayMs);
        child.Kill(); // SIGKILL on Unix: no handler, no flush, the process is gone mid-write
        child.WaitForExit();
    }

    /// <summary>None when the folder is sound, else what is wrong with it.</summary>
    private static string? Check(string data, ref int best, ref int checkedGames)
    {
        foreach (var path in Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories))
        {
            var name = Path.GetFileName(path);
            if (name.EndsWith(AtomicFile.TemporaryEnd, StringComparison.Ordinal) || name is FolderLock.FileName) continue;
            if (name.Contains(".corrupt", StringComparison.Ordinal)) return $"'{name}' had to be kept aside";
            try { using var _ = JsonDocument.Parse(File.ReadAllText(path)); }
            catch (JsonException e) { return $"'{name}' is not whole: {e.Message}"; }
        }

        // The folder as the next start reads it, only read, so the next run finds it as it was left.
        var sink = new CaptureLogSink();
        var world = new Tessera.Engine.World(new Tessera.Engine.WorldOptions
        {
            DataDirectory = data,
            Records = GameRecordLayout.Instance,
            ReadOnlyData = true,
            LogSinks = [sink],
        });
        var file = InProgressRecording.FileOf(world);
        var recording = InProgressRecording.Read(file);
        var savedText = file.GetString(SavedGame.Key);
        if (sink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).FirstOrDefault() is { } warned) return "the next start warned: " + warned;
        if ((savedText.Length > 0) != (recording is not null)) return $"a saved game {(savedText.Length > 0 ? "without" : "gone but")} its recording";
        if (recording is { } r)
        {
            var saved = Json.Deserialize(savedText, GameJson.Default.SavedGameRecord)!;
            if (saved.score != r.Record.moves.Length) return $"the saved game stands at move {saved.score}, its recording at {r.Record.moves.Length}";
            Interlocked.Increment(ref checkedGames);
        }
        int now = ReplayShelf.Best?.score ?? -1;
        if (now < best) return $"the best went down from {best} to {now}";
        best = now;
        if (ReplayShelf.Last.Count > ReplayShelf.Recent) return $"{ReplayShelf.Last.Count} games on the shelf";
        return null;
    }

    private static string WriterPath()
    {
        var testDir = new DirectoryInfo(AppContext.BaseDirectory);
        string framework = testDir.Name, configuration = testDir.Parent!.Name;
        var root = testDir;
        while (root is not null && !File.Exists(Path.Join(root.FullName, "Tessera.slnx"))) root = root.Parent;
        if (root is null) throw new InvalidOperationException("The solution folder was not found above " + AppContext.BaseDirectory);
        return Path.Join(root.FullName, "tests", "Tessera.RecordsWriter", "bin", configuration, framework, "Tessera.RecordsWriter.dll");
    }
}
