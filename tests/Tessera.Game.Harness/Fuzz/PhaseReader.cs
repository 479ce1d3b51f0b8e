namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// The one place that says which phase the game is in, from the game manager's flags and the
/// screens that carry the later phases. A game that keeps its phase as one value is read here instead.
/// </summary>
public static class PhaseReader
{
    public static FuzzPhase Of(GameSession session)
    {
        var game = session.Game;
        if (!game.GameStarted) return FuzzPhase.Menu;
        var rewards = session.Parts.Rewards;
        if (game.GameOver)
        {
            var over = rewards.GameOver;
            if (over.popup2.ActiveSelf) return FuzzPhase.Final;
            if (!over.popup1.ActiveSelf) return FuzzPhase.Ending;
            // The countdown stops for a video asked for and for a decline; only the video leaves a request open.
            bool counting = over.cooldownUI.IsRunning || (AdManager.Instance?.IsVideoPending(AdManager.GameOverTag) ?? false);
            return counting ? FuzzPhase.Offer : FuzzPhase.Declined;
        }
        if (game.GamePaused) return rewards.Reward.canvasGroup.Interactable && !rewards.Reward.Granted ? FuzzPhase.GiftOffered : FuzzPhase.Paused;
        return session.Input.isSelectBooster ? FuzzPhase.Targeting : FuzzPhase.Playing;
    }

    /// <summary>A game is on the board and runs, or waits under a popup of its own.</summary>
    public static bool IsLive(FuzzPhase phase) => phase is FuzzPhase.Playing or FuzzPhase.Targeting or FuzzPhase.Paused or FuzzPhase.GiftOffered;
}
