using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Replay;

/// <summary>A replay left for the menu, at its end or part-way: the menu shows the player's own best and saved game, not the replay's.</summary>
public sealed class LeaveReplayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-leave-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static ReplayRecord Kept =>
        ReplayReader.Read(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Replays", "bot-1.json")), out _)!;

    /// <summary>A game of 100 left for the menu, with a best of 300 from before.</summary>
    private void SaveAGameOf100()
    {
        using var h = new GameHarness(seed: 4, dataDirectory: folder);
        DataPersistenceManager.SetScore(300);
        for (int x = 0; x < 7; x++) h.Fill((x, 0));
        h.PutInSlot(0, "Dot");
        h.DragToCell(0, 7, 0);
        h.Host.Step(5);
        Assert.Equal(100, h.Game.Score);
        h.Game.GameHome();
        h.Host.Step(5);
    }

    private static string BestShown(MainMenuUI menu) =>
        menu.SceneObject.GetComponentsInChildren<TextLabel>(includeInactive: true).Single(l => l.SceneObject.Name == "Best").Text;

    [Theory]
    [InlineData(true)]  // watched to its end
    [InlineData(false)] // left part-way
    public void The_menu_after_a_replay_shows_the_players_own_best_and_saved_game(bool toTheEnd)
    {
        SaveAGameOf100();
        using var playback = new ReplayPlayback(folder);
        var menu = playback.Parts.Screens.MainMenu;
        if (toTheEnd) playback.PlayThrough(Kept, speed: 4);
        else
        {
            playback.Player.Play(Kept);
            playback.Host.StepSeconds(20f);
            Assert.True(playback.Player.MovesPlayed > 0);
        }
        Assert.Equal(toTheEnd, playback.Player.Ended);
        playback.Player.Leave();
        playback.Host.StepSeconds(1.5f);

        Assert.Equal(GamePhase.Menu, playback.Parts.Flow.Game.Phase);
        Assert.Equal("300", BestShown(menu));
        Assert.True(menu.continue_btn!.SceneObject.ActiveSelf);
        Assert.False(menu.endless_btn.SceneObject.ActiveSelf);
        Assert.Equal("Continue · 100", menu.continueLabel!.Text);
        // The saved game is still there to take up.
        Assert.True(SavedGame.ContinueSavedGame());
        playback.Host.Step(3);
        Assert.Equal(100, playback.Parts.Flow.Game.Score);
    }
}
