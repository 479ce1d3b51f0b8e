using Tessera.Engine;
using Tessera.Game.Harness.Fuzz;

namespace Tessera.Game.Tests.Fuzz;

/// <summary>
/// The fuzzer on the real scene: a short seeded run per seed (about 10⁵ frames in all), and a fault
/// planted in a copy of the scene that the fuzzer must find and shrink.
/// </summary>
public sealed class FuzzTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_seeded_stream_of_input_breaks_no_invariant(int seed)
    {
        var failure = new Fuzzer().Run(seed, 17_000);
        Assert.True(failure is null, failure?.ToString());
    }

    [Fact]
    public void The_points_of_the_clear_that_ended_the_game_reach_the_stored_best()
    {
        // Seed 2 ends a game with a drop that clears a line; its points came a frame after the best was stored.
        var breach = new Fuzzer().Execute(2, InputGenerator.Generate(2, 26_000));
        Assert.True(breach is null, breach?.Message);
    }

    [Fact]
    public void A_tile_entered_in_the_wrong_cell_is_found_and_shrunk_to_one_drag()
    {
        var fuzzer = new Fuzzer { Compose = parts => new SceneObject("Fault").AddComponent<WrongCellEntry>() };
        var failure = fuzzer.Run(seed: 1, frames: 17_000);

        Assert.NotNull(failure);
        Assert.StartsWith("board:", failure.Breach);
        // One drag from the tray onto the board is all it takes: a press, a release and the frames between.
        Assert.InRange(failure.Shortest.Count, 3, 8);
        Assert.Contains(failure.Shortest, a => a.Kind == FuzzActionKind.Press);
        Assert.Contains(failure.Shortest, a => a.Kind == FuzzActionKind.Release);
        Assert.True(failure.ShortestFrame < failure.Frame || failure.Frame < 20, failure.ToString());

        // The printed script replays the breach, and the sound scene passes the same input.
        var replayed = FuzzScript.Parse(FuzzScript.Format(failure.Shortest));
        Assert.Equal(failure.Shortest, replayed);
        Assert.StartsWith("board:", fuzzer.Execute(failure.Seed, replayed)?.Message);
        Assert.Null(new Fuzzer().Execute(failure.Seed, replayed));
    }

    [Fact]
    public void A_stream_of_the_same_seed_is_the_same_and_reads_back_from_its_text()
    {
        var stream = InputGenerator.Generate(9, 5_000);
        Assert.Equal(stream, InputGenerator.Generate(9, 5_000));
        Assert.Equal(stream, FuzzScript.Parse(FuzzScript.Format(stream)));
        Assert.True(FuzzScript.Frames(stream) >= 5_000);
        Assert.Contains(stream, a => a.X < 0 || a.Y < 0 || a.X > 1080 || a.Y > 1920);
    }

    [Theory]
    [InlineData("{\"score\":0,\"music\":0,\"sound\":1}", true)]
    [InlineData("{\"score\":0,\"music\":0}", false)]
    [InlineData("{\"score\":0,\"music\":0,\"sound\":1,\"extra\":2}", false)]
    [InlineData("{\"score\":\"0\",\"music\":0,\"sound\":1}", false)]
    [InlineData("{\"score\":0,\"music\":0,", false)]
    [InlineData("[0,0,0]", false)]
    public void The_stored_record_check_takes_exactly_three_integer_members(string text, bool valid)
    {
        Assert.Equal(valid, GameInvariants.RecordVerdict(text) is null);
    }

    /// <summary>The planted fault: the first square of every newly placed piece is recorded one cell off.</summary>
    private sealed class WrongCellEntry : Component
    {
        private readonly HashSet<BlockTile> seen = new();

        protected override void OnFrame()
        {
            var board = BoardManager.instance;
            if (!Exists(board) || board.blockTiles is null) return;
            for (int x = 0; x < board.width; x++)
                for (int y = 0; y < board.height; y++)
                {
                    var tile = board.blockTiles.GetValue(x, y)?.GetValue();
                    if (tile is null || !seen.Add(tile) || tile.Transform.GetSiblingIndex() != 0) continue;
                    int to = x == 0 ? 1 : x - 1;
                    if (board.blockTiles.GetValue(to, y) is not null) continue;
                    var moved = board.blockTiles.GetValue(x, y)!;
                    board.blockTiles.SetValue(x, y, null);
                    board.blockTiles.SetValue(to, y, new GridObject<BlockTile>(board.blockTiles, to, y));
                    board.blockTiles.GetValue(to, y)!.SetValue(moved.GetValue());
                }
        }
    }
}
