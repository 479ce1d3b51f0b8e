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

    /// <summary>Left at the moment of each phase its game passes through, a replay gives the menu back, the player's data untouched.</summary>
    [Theory]
    [InlineData(GamePhase.Paused)]
    [InlineData(GamePhase.GiftOffered)]
    [InlineData(GamePhase.Ending)]
    [InlineData(GamePhase.GameOverOffer)]
    public void A_replay_left_at_any_phase_of_its_game_gives_the_menu_back(GamePhase phase)
    {
        var replay = ReplayFiles.Load(Path.Combine(AppContext.BaseDirectory, "Replays", "bot-1.json"), out _)!;
        using var playback = new ReplayPlayback();
        var game = playback.Parts.Flow.Game;
        var taken = new List<PhaseChange>();
        game.Rules.PhaseChanged += taken.Add;
        playback.PlayThrough(replay, () =>
        {
            if (game.Phase == phase && playback.Player.IsPlaying) playback.Parts.Replays.View.Leave();
        });

        Assert.Contains(taken, c => c.From == phase && c.Command == GameCommand.Home);
        Assert.Equal(GamePhase.Menu, game.Phase);
        Assert.False(playback.Player.IsPlaying);
        Assert.False(SavedGame.HasSavedGame);
        // Nothing of the replay's ending stays over the next game.
        game.StartGame();
        playback.Host.StepSeconds(1);
        Assert.Equal(0f, game.titleEndGameNotifi.GetComponent<Tessera.Engine.UI.CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void The_kept_replays_make_every_kind_of_move()
    {
        var kinds = Names().SelectMany(f => ReplayReader.Moves(ReplayFiles.Load(Path.Combine(AppContext.BaseDirectory, "Replays", f), out _)!))
            .Select(m => m.Kind).ToHashSet();
        Assert.Equal(Enum.GetValues<ReplayMoveKind>().ToHashSet(), kinds);
    }
}
