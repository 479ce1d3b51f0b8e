using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Tessera.Engine.Services;

namespace Tessera.Benchmarks;

/// <summary>
/// What a move costs the player's records on a real data folder with 20 kept games on the shelf
/// and a game in progress of <see cref="Moves"/> moves: the saved game and the recording made into
/// JSON and handed to the game's file, as the saver does once a move has settled (on the game's
/// thread: aim at most 0.5 ms), and the same with the write on the disk waited for (aim at most
/// 1 ms). Each iteration plays as many moves on from the game's length as a piece of the recording
/// holds, so it seals one piece, as a game does that often. Neither should grow with the length of the game.
/// </summary>
[MemoryDiagnoser]
public class MoveStoreBenchmarks
{
    private const int MovesAnIteration = InProgressRecording.PieceMoves;

    private readonly string folder = Directory.CreateTempSubdirectory("tessera-bench-moves-").FullName;
    private World world = null!;
    private KeyValueStore file = null!;
    private SavedGameRecord saved = null!;
    private ReplayRecord head = null!;
    private readonly List<string> deals = new(), moves = new();
    private int sealedDeals, sealedMoves;

    [Params(100, 2000)]
    public int Moves { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { DataDirectory = folder, Records = GameRecordLayout.Instance });
        var game = Game(1);
        for (int i = 0; i < 20; i++)
        {
            game.seed = i + 1;
            game.score = 1000 * (i + 1);
            ReplayShelf.Keep(game);
        }
        file = InProgressRecording.FileOf(world);
        saved = StoreBenchmarks.LargestSavedGame();
        head = Game(99);
        head.moves = [];
        head.deals = [];
        world.Records.Flush();
    }

    /// <summary>The game stands at <see cref="Moves"/> moves again, its earlier ones sealed in pieces, on the disk.</summary>
    [IterationSetup]
    public void BackToTheGamesLength()
    {
        file.ClearParts();
        (sealedDeals, sealedMoves) = (0, 0);
        deals.Clear();
        moves.Clear();
        while (moves.Count < Moves)
        {
            AddMove();
            if (moves.Count - sealedMoves >= MovesAnIteration || moves.Count == Moves)
                InProgressRecording.Save(file, head, deals, moves, ref sealedDeals, ref sealedMoves);
        }
        world.Records.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Shutdown();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A move on the game's thread: the save handed over, the writing left to the store's writer.</summary>
    [Benchmark]
    [InvocationCount(MovesAnIteration, 1)]
    public void MoveOnTheGameThread() => Move();

    /// <summary>A move with its write on the disk waited for: the game's thread and the writer's together.</summary>
    [Benchmark]
    [InvocationCount(MovesAnIteration, 1)]
    public void MoveWrittenToTheDisk()
    {
        Move();
        file.Flush();
    }

    /// <summary>The floor under any write here: a change of a few bytes to a file of its own, on the disk (the flush before the rename is most of it).</summary>
    [Benchmark]
    [InvocationCount(MovesAnIteration, 1)]
    public void TheSmallestChangeWrittenToTheDisk()
    {
        var small = world.Records.File("small.json");
        small.SetString("n", (++smallest).ToString(System.Globalization.CultureInfo.InvariantCulture));
        small.Flush();
    }

    private int smallest;

    private void Move()
    {
        AddMove();
        saved.score++;
        using var batch = file.Batch();
        file.SetJson(SavedGame.Key, Json.Serialize(saved, GameJson.Default.SavedGameRecord));
        InProgressRecording.Save(file, head, deals, moves, ref sealedDeals, ref sealedMoves);
    }

    private void AddMove()
    {
        if (moves.Count % 3 == 0) deals.Add("Corner3UpRight:6 Line5H:2 Square2:4");
        moves.Add($"{moves.Count * 90} {moves.Count * 1500} p {moves.Count % 3} 3 4");
    }

    /// <summary>A long kept game: 2,000 moves, as a long endless game has.</summary>
    private static ReplayRecord Game(int seed) => new()
    {
        format = ReplayRecord.FormatName,
        version = ReplayRecord.CurrentVersion,
        game = "Tessera 1.0.0",
        played = "2026-12-24 16:44:49",
        seed = seed,
        deals = Enumerable.Range(0, 667).Select(_ => "Corner3UpRight:6 Line5H:2 Square2:4").ToArray(),
        moves = Enumerable.Range(0, 2000).Select(i => $"{i * 90} {i * 1500} p {i % 3} 3 4").ToArray(),
        length = 3_000_000,
        score = 100000,
        board = Enumerable.Repeat("01234560", 8).ToArray(),
    };
}
