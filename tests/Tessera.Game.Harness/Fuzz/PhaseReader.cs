namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// The one place that says which phase the game is in: the rules' own phase, with the decline
/// told apart from the final popup while the offer slides away.
/// </summary>
public static class PhaseReader
{
    public static FuzzPhase Of(GameSession session) => session.Game.Phase switch
    {
        GamePhase.Menu => FuzzPhase.Menu,
        GamePhase.Playing => FuzzPhase.Playing,
        GamePhase.BoosterTargeting => FuzzPhase.Targeting,
        GamePhase.Paused => FuzzPhase.Paused,
        GamePhase.GiftOffered => FuzzPhase.GiftOffered,
        GamePhase.Ending => FuzzPhase.Ending,
        GamePhase.GameOverOffer => FuzzPhase.Offer,
        // Declined, the offer slides away before the final popup comes up.
        GamePhase.FinalPopup => session.Parts.Rewards.GameOver.popup2.ActiveSelf ? FuzzPhase.Final : FuzzPhase.Declined,
        _ => throw new ArgumentOutOfRangeException(nameof(session), session.Game.Phase, "a phase the fuzzer does not know"),
    };

    /// <summary>A game is on the board and runs, or waits under a popup of its own.</summary>
    public static bool IsLive(FuzzPhase phase) => phase is FuzzPhase.Playing or FuzzPhase.Targeting or FuzzPhase.Paused or FuzzPhase.GiftOffered;
}
