namespace Tessera.Game.Rules;

/// <summary>
/// Which command each phase allows and where it leads. The one table of the game's phases: a
/// command it does not list for a phase is refused, so a late click, a key during a fade or a
/// hook of a closed screen cannot move a game where it cannot be.
/// </summary>
public static class GameFlowRules
{
    /// <summary>The phase the command leads to from <paramref name="from"/>, or none when it is refused there.</summary>
    public static GamePhase? Next(GamePhase from, GameCommand command) => command switch
    {
        // A new game may replace whatever stands: the menu, a pause's replay, the final popup's retry, a saved game.
        GameCommand.Start => GamePhase.Playing,
        GameCommand.Home => from == GamePhase.Menu ? null : GamePhase.Menu,
        GameCommand.Pause => from is GamePhase.Playing or GamePhase.BoosterTargeting ? GamePhase.Paused : null,
        GameCommand.Resume => from == GamePhase.Paused ? GamePhase.Playing : null,
        GameCommand.OfferGift => from is GamePhase.Playing ? GamePhase.GiftOffered : null,
        GameCommand.CloseGift => from == GamePhase.GiftOffered ? GamePhase.Playing : null,
        GameCommand.TakeBooster => from == GamePhase.Playing ? GamePhase.BoosterTargeting : null,
        GameCommand.PutBoosterAway => from == GamePhase.BoosterTargeting ? GamePhase.Playing : null,
        GameCommand.End => from is GamePhase.Playing or GamePhase.BoosterTargeting ? GamePhase.Ending : null,
        GameCommand.OfferContinue => from == GamePhase.Ending ? GamePhase.GameOverOffer : null,
        GameCommand.Decline => from == GamePhase.GameOverOffer ? GamePhase.FinalPopup : null,
        GameCommand.ContinueAfterVideo => from == GamePhase.GameOverOffer ? GamePhase.Playing : null,
        // Moves leave the phase where it is.
        GameCommand.Place => from == GamePhase.Playing ? GamePhase.Playing : null,
        GameCommand.UseBooster => from is GamePhase.Playing or GamePhase.BoosterTargeting ? from : null,
        _ => null,
    };

    /// <summary>A game is on the board, or ending, or being offered to go on.</summary>
    public static bool IsStarted(GamePhase phase) => phase != GamePhase.Menu;

    /// <summary>The game has ended: its title, its offer or its final popup stands.</summary>
    public static bool IsOver(GamePhase phase) => phase is GamePhase.Ending or GamePhase.GameOverOffer or GamePhase.FinalPopup;

    /// <summary>A popup holds the game.</summary>
    public static bool IsHeld(GamePhase phase) => phase is GamePhase.Paused or GamePhase.GiftOffered;

    /// <summary>The pointer may move pieces or a booster.</summary>
    public static bool TakesMoves(GamePhase phase) => phase is GamePhase.Playing or GamePhase.BoosterTargeting;
}
