using BenchmarkDotNet.Attributes;
using Tessera.Engine.Services;

namespace Tessera.Benchmarks;

/// <summary>
/// What a change costs the frame thread at the largest store a game can make: a saved game with
/// a full board and a full tray, the statistics, the day's best, the switches, and every key's
/// kept-aside copies at their number and size limits. The record's text is made on the writer's
/// thread; the change itself only hands the values over. Aim: well under 1 ms.
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-bench-store-").FullName;
    private KeyValueStore store = null!;
    private SavedGameRecord saved = null!;
    private int turn;

    [GlobalSetup]
    public void Setup()
    {
        store = KeyValueStore.Open(Path.Join(folder, KeyValueStore.FileName), new DebugLog([]));
        saved = LargestSavedGame();
        var bad = new string('x', 10 * 64 * 1024);
        foreach (var key in new[] { DataPersistenceManager.USER_DATA, Statistics.Key, SavedGame.Key, DailyGame.BestKey, TileMarks.TILE_MARKS })
            for (int copy = 0; copy < 4; copy++) store.KeepAside(key, bad);
        store.SetString(DataPersistenceManager.USER_DATA, "{\"score\":2147483647,\"music\":1,\"sound\":1}");
        store.SetString(Statistics.Key, $"{{\"version\":1,\"gamesPlayed\":{int.MaxValue},\"bestScore\":{int.MaxValue},\"totalScore\":{long.MaxValue},\"linesCleared\":{long.MaxValue},\"longestCombo\":6553,\"boostersUsed\":{long.MaxValue}}}");
        store.SetString(DailyGame.BestKey, "{\"date\":\"2026-12-24\",\"score\":2147483647}");
        store.SetString(TileMarks.TILE_MARKS, "{\"shown\":true}");
        store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Flush();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A drop: the saved game made into text and handed to the store.</summary>
    [Benchmark]
    public void SaveTheLargestGame()
    {
        saved.score = turn++;
        store.SetString(SavedGame.Key, Json.Serialize(saved, GameJson.Default.SavedGameRecord));
    }

    internal static SavedGameRecord LargestSavedGame()
    {
        var cells = new List<SavedGameRecord.Cell>();
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++) cells.Add(new SavedGameRecord.Cell { x = x, y = y, color = "ffa0b0ff" });
        return new SavedGameRecord
        {
            score = int.MaxValue,
            requirementScore = int.MaxValue,
            countedScore = int.MaxValue,
            daily = "2026-12-24",
            pendingGifts = GameLimits.MaxGiftsAtOnce,
            comboCounter = 6553,
            comboTime = 2.9f,
            boosters = [GameLimits.MaxBoosterCount, GameLimits.MaxBoosterCount, GameLimits.MaxBoosterCount],
            randomSeed = int.MaxValue,
            randomDraws = long.MaxValue,
            cells = cells.ToArray(),
            tray = Enumerable.Range(0, 3).Select(i => new SavedGameRecord.Slot { slot = i, shape = "Block_Line5H", color = "ffa0b0ff" }).ToArray(),
        };
    }
}
