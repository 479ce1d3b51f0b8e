using Tessera.Engine;

namespace Tessera.Game.Tests.Replay;

/// <summary>The games kept in the player's data: the last twenty and the best, a bad record dropped alone, a game taken up again recorded whole.</summary>
public sealed class ShelfTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-shelf-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Drops the first tray piece that fits at the first place it fits, as the pointer would; false when none fits.</summary>
    public static bool DropFirstFit(GameHarness harness)
    {
        var board = harness.Board;
        for (int slot = 0; slot < 3; slot++)
        {
            // Skips a slot that is empty or whose piece has been destroyed.
            if (harness.Tray.blocks[slot] is not { } piece || !Component.Exists(piece)) continue;
            for (int x = 0; x < 8; x++)
                for (int y = 0; y < 8; y++)
                {
                    var pivot = board.BlockPosition(new Vec2(x, y), piece.size);
                    // The range check comes before the cells are looked up, so IsEmpty is asked
                    // only about places on the board.
                    if (!board.IsInRangeGrid(piece, pivot)) continue;
                    var cells = board.PieceCells(piece, pivot);
                    if (!board.IsEmpty(cells)) continue;
                    // The drag aims the piece's first square.
                    harness.DragToCell(slot, cells[0].x, cells[0].y);
                    harness.Host.Step(3);
                    // The drop counts if the slot no longer holds this piece, whether it is now
                    // empty or already refilled by a new deal.
                    return !ReferenceEquals(harness.Tray.blocks[slot], piece);
                }
        }
        return false;
    }

    /// <summary>
    /// The number serves as seed, to recognise the record, and as hours in the played time, so
    /// times differ and rise with it: 23 gives day 01 at 23:00, 24 gives day 02 at 00:00.
    /// </summary>
    private static ReplayRecord Game(int n, int score) => new()
    {
        format = ReplayRecord.FormatName,
        version = ReplayRecord.CurrentVersion,
        played = $"2026-12-{1 + n / 24:00} {n % 24:00}:00:00",
        seed = n,
        score = score,
        deals = new[] { "Dot:0 Dot:1 Dot:2" },
        board = Enumerable.Repeat("........", 8).ToArray(),
    };

    [Fact]
    public void The_last_twenty_games_are_kept_newest_first_and_the_best_stays_when_it_leaves_them()
    {
        using (var harness = new GameHarness(startSession: false, dataDirectory: folder))
        {
            ReplayShelf.Keep(Game(0, 9000));
            for (int i = 1; i <= 24; i++) ReplayShelf.Keep(Game(i, i * 10));
            // The same game kept again (continued after its game over) takes its own place.
            ReplayShelf.Keep(Game(24, 555));

            Assert.Equal(Enumerable.Range(5, 20).Reverse(), ReplayShelf.Last.Select(r => r.seed));
            Assert.Equal(555, ReplayShelf.Last[0].score);
            Assert.Equal(0, ReplayShelf.Best!.seed);
            harness.World.Records.Flush();
        }
        // The order and the best are read back from the files.
        using var again = new GameHarness(startSession: false, dataDirectory: folder);
        Assert.Equal(Enumerable.Range(5, 20).Reverse(), ReplayShelf.Last.Select(r => r.seed));
        Assert.Equal(0, ReplayShelf.Best!.seed);
        // Each game in a file of its own, written as JSON, once: the last twenty and the best (a
        // file is removed only once those that take its place are on the disk, at the latest by the next start).
        again.World.Records.Flush();
        var files = Directory.GetFiles(Path.Join(folder, "replays", "shelf"));
        Assert.Equal(21, files.Length);
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 100, 4000));
        Assert.All(files, f => Assert.DoesNotContain("\\\"", File.ReadAllText(f)));
        ReplayShelf.Keep(Game(30, 10));
        Assert.Equal(30, ReplayShelf.Last[0].seed);
        Assert.Equal(6, ReplayShelf.Last[^1].seed);
    }

    [Fact]
    public void A_damaged_file_costs_its_own_game_alone_and_its_text_is_kept_aside_in_it()
    {
        using (var harness = new GameHarness(startSession: false, dataDirectory: folder))
        {
            for (int i = 1; i <= 3; i++) ReplayShelf.Keep(Game(i, i * 100));
            harness.World.Records.Flush();
        }
        var second = Path.Join(folder, "replays", "shelf", "000002.json");
        var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(second))!;
        node["replay"]!["version"] = 9;
        File.WriteAllText(second, node.ToJsonString());
        var third = Path.Join(folder, "replays", "shelf", "000003.json");
        File.WriteAllText(third, File.ReadAllText(third)[..40]);

        using var harness2 = new GameHarness(startSession: false, dataDirectory: folder);
        Assert.Equal(new[] { 1 }, ReplayShelf.Last.Select(r => r.seed));
        Assert.Equal(1, ReplayShelf.Best!.seed);
        harness2.World.Records.Flush();
        Assert.Contains("replay.corrupt.", File.ReadAllText(second));
        Assert.True(File.Exists(third + ".corrupt"));
        Assert.Contains(harness2.Host.Log.Entries, e => e.Message.Contains("kept under 'replay.corrupt.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_game_taken_up_after_the_window_closed_goes_on_with_its_recording_and_plays_back_whole()
    {
        using (var first = new GameHarness(seed: 21, dataDirectory: folder))
        {
            first.Host.Step(5);
            for (int i = 0; i < 4; i++) Assert.True(DropFirstFit(first));
            // Puts the unfinished game and its recording on disk for the second harness to load.
            first.World.Store.Flush();
        }
        ReplayRecord kept;
        // A different seed, so the continued game cannot match its recording by starting from the
        // same random numbers.
        using (var second = new GameHarness(seed: 99, startSession: false, dataDirectory: folder))
        {
            second.Host.Step(5);
            Assert.True(SavedGame.ContinueSavedGame());
            second.Host.Step(5);
            for (int i = 0; i < 7; i++) Assert.True(DropFirstFit(second));
            // A new game ends the saved one as a game over would: its recording joins the last games.
            second.Game.GameHome();
            second.Host.Step(3);
            second.Game.StartGame();
            second.Host.Step(3);
            kept = ReplayShelf.Last[0];
        }
        // Four drops before the window closed and seven after it make eleven.
        Assert.Equal(11, ReplayReader.Moves(kept).Count(m => m.Kind == ReplayMoveKind.Drop));
        // A deal gives three pieces, so eleven drops need at least four deals; three would cover
        // only nine.
        Assert.True(kept.deals.Length >= 4, $"{kept.deals.Length} deals");

        using var playback = new ReplayPlayback();
        playback.PlayThrough(kept);
        Assert.Null(playback.Player.Refusal);
        Assert.Equal(kept.board, playback.Player.Outcome!.board);
        Assert.Equal(kept.score, playback.Player.Outcome.score);
    }

    [Fact]
    public void A_game_that_ends_is_kept_at_once_so_a_window_closed_during_its_end_title_keeps_it()
    {
        int score;
        using (var first = new GameHarness(seed: 23, dataDirectory: folder))
        {
            first.Host.Step(5);
            for (int i = 0; i < 5; i++) Assert.True(DropFirstFit(first));
            first.Game.SetGameOver();
            score = first.Game.Score;
            // Closed a second into the three-second end title, before its offer.
            first.Host.StepSeconds(1);
            Assert.Equal(GamePhase.Ending, first.Game.Phase);
        }
        using var second = new GameHarness(seed: 99, startSession: false, dataDirectory: folder);
        second.Host.Step(5);
        Assert.False(SavedGame.HasSavedGame);
        var kept = Assert.Single(ReplayShelf.Last);
        Assert.Equal(score, kept.score);
        Assert.Equal(5, ReplayReader.Moves(kept).Count(m => m.Kind == ReplayMoveKind.Drop));
    }
}
