namespace Tessera.Game.Rules;

/// <summary>What may be asked of a game; each is allowed in some phases and refused in the rest.</summary>
public enum GameCommand
{
    Start,
    Pause,
    Resume,
    OfferGift,
    CloseGift,
    TakeBooster,
    PutBoosterAway,
    End,
    OfferContinue,
    Decline,
    ContinueAfterVideo,
    Home,
    Place,
    UseBooster,
}
