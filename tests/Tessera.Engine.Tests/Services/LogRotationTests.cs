/*
 * Runs log rotation against real files in a temporary folder that is created for each test and
 * deleted after it. Rotate has to run before the new log is written: it renames the existing log
 * to age 1 and pushes older ones up by one, leaving nothing at the log's own path.
 */
using Tessera.Engine.Services;

namespace Tessera.Engine.Tests.Services;

public sealed class LogRotationTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-logs-").FullName;
    private string Log => Path.Join(folder, "tessera.log");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Each_start_moves_the_kept_logs_one_run_back_and_only_the_last_few_runs_stay()
    {
        for (int run = 1; run <= 7; run++)
        {
            LogRotation.Rotate(Log);
            Assert.False(File.Exists(Log));
            File.WriteAllText(Log, $"run {run}");
        }
        Assert.Equal(["tessera.1.log", "tessera.2.log", "tessera.3.log", "tessera.4.log", "tessera.log"],
            Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        // Age 0 is the current log, so after seven runs it reads run 7, age 1 reads run 6 and age
        // 4 reads run 3.
        for (int age = 0; age < LogRotation.RunsKept; age++)
            Assert.Equal($"run {7 - age}", File.ReadAllText(LogRotation.Older(Log, age)));
    }

    [Fact]
    public void A_gap_in_the_kept_logs_is_passed_over_and_other_files_are_left_alone()
    {
        File.WriteAllText(Log, "last");
        File.WriteAllText(LogRotation.Older(Log, 2), "two back");
        File.WriteAllText(Path.Join(folder, "prefs.json"), "{}");
        LogRotation.Rotate(Log);
        Assert.Equal("last", File.ReadAllText(LogRotation.Older(Log, 1)));
        Assert.Equal("two back", File.ReadAllText(LogRotation.Older(Log, 3)));
        Assert.False(File.Exists(LogRotation.Older(Log, 2)));
        Assert.Equal("{}", File.ReadAllText(Path.Join(folder, "prefs.json")));
    }
}
