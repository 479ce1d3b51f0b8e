namespace Tessera.Game.Tests.Replay;

/// <summary>
/// The bot's games kept under Replays/ (long games with clears, combos, every booster, gifts, a
/// continue and pauses) play back headless to their recorded board and score. A change of the
/// rules that moves any outcome fails here; when the change is meant, record them again with
/// <c>dotnet run -c Release --project bench/Tessera.Fuzz -- record-replays</c> and commit them.
/// </summary>
public sealed class GuardReplayTests
{
    private static string[] Names() =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Replays"), "*.json").Select(f => Path.GetFileName(f)).Order().ToArray();

    public static TheoryData<string> Files() => new(Names());

    [Theory]
    [MemberData(nameof(Files))]
    public void A_kept_replay_ends_as_it_was_recorded(string file)
    {
        var replay = ReplayFiles.Load(Path.Combine(AppContext.BaseDirectory, "Replays", file), out var problem);
        Assert.Null(problem);
        using var playback = new ReplayPlayback();
        playback.PlayThrough(replay!);

        Assert.Null(playback.Player.Refusal);
        var played = playback.Player.Outcome!;
        Assert.Equal(string.Join('\n', replay!.board), string.Join('\n', played.board));
        Assert.Equal(replay.score, played.score);
    }

    [Fact]
    public void The_kept_replays_make_every_kind_of_move()
    {
        var kinds = Names().SelectMany(f => ReplayReader.Moves(ReplayFiles.Load(Path.Combine(AppContext.BaseDirectory, "Replays", f), out _)!))
            .Select(m => m.Kind).ToHashSet();
        Assert.Equal(Enum.GetValues<ReplayMoveKind>().ToHashSet(), kinds);
    }
}
