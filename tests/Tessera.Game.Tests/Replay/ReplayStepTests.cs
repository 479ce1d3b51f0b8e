namespace Tessera.Game.Tests.Replay;

/// <summary>A paused replay stepped move by move: each step's move is seen through, and a recorded pause is stepped past.</summary>
public sealed class ReplayStepTests
{
    private static ReplayRecord Kept(string name) =>
        ReplayReader.Read(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Replays", name)), out _)!;

    [Fact]
    public void Each_step_plays_its_move_through_then_holds_and_a_recorded_pause_is_stepped_past()
    {
        using var playback = new ReplayPlayback();
        var player = playback.Player;
        var game = playback.Parts.Flow.Game;
        var panel = playback.Parts.Screens.GamePanel;
        var pause = playback.Parts.Screens.Pause;
        var replay = Kept("bot-1.json");
        var moves = ReplayReader.Moves(replay);
        player.Play(replay);
        player.TogglePause();
        playback.Host.Step(2);
        bool pausedSeen = false;
        // The first twenty moves hold clears, combos, a gift and a pause with its continue.
        for (int step = 1; step <= 20; step++)
        {
            player.StepToNext();
            playback.Host.StepSeconds(ReplayPlayer.StepSettleSeconds + 0.5f);
            Assert.Equal(step, player.MovesPlayed);
            Assert.Equal(0f, playback.World.Time.TimeScale);
            // The clear scored and counted up in full, not frozen half-way.
            // (Unless the next move came within the count-up: the game's clock holds there.)
            if (moves[step].Seconds - moves[step - 1].Seconds > GamePanelUI.CountDuration)
                Assert.True(Language.instance.Number(game.Score) == panel.score_Text.Text, $"step {step}: the panel shows {panel.score_Text.Text} of {game.Score}");
            if (game.Phase == GamePhase.Paused)
            {
                pausedSeen = true;
                Assert.Equal(1f, pause.canvasGroup.Alpha);
            }
        }
        Assert.True(pausedSeen);
        Assert.Equal(GamePhase.Playing, game.Phase);
    }
}
