/*
 * Looks up the command sequence for a phase as plain data; the caller asks the rules for each
 * command in turn and in order.
 */
namespace Tessera.Game.Tests.Harness;

/// <summary>The commands that lead a fresh game's rules from the menu into each phase.</summary>
public static class PhasePath
{
    /// <summary>
    /// The rules must stand in Menu first, so a running game needs Home before the sequence.
    /// FinalPopup, for example, takes four steps: Start, End, OfferContinue, Decline. A phase
    /// without an entry throws.
    /// </summary>
    public static GameCommand[] To(GamePhase phase) => phase switch
    {
        GamePhase.Menu => Array.Empty<GameCommand>(),
        GamePhase.Playing => new[] { GameCommand.Start },
        GamePhase.Paused => new[] { GameCommand.Start, GameCommand.Pause },
        GamePhase.GiftOffered => new[] { GameCommand.Start, GameCommand.OfferGift },
        GamePhase.BoosterTargeting => new[] { GameCommand.Start, GameCommand.TakeBooster },
        GamePhase.Ending => new[] { GameCommand.Start, GameCommand.End },
        GamePhase.GameOverOffer => new[] { GameCommand.Start, GameCommand.End, GameCommand.OfferContinue },
        GamePhase.FinalPopup => new[] { GameCommand.Start, GameCommand.End, GameCommand.OfferContinue, GameCommand.Decline },
        _ => throw new ArgumentOutOfRangeException(nameof(phase)),
    };
}
