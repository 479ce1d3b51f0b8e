namespace Tessera.Game.Rules;

/// <summary>Where a game stands. One value: every screen, the input and the saver follow it.</summary>
public enum GamePhase
{
    /// <summary>No game on the board: the main menu and the pages over it.</summary>
    Menu,
    /// <summary>A game takes moves.</summary>
    Playing,
    /// <summary>The pause popup holds the game.</summary>
    Paused,
    /// <summary>The gift popup holds the game until it has faded.</summary>
    GiftOffered,
    /// <summary>A bomb or a row clear is out, following the pointer.</summary>
    BoosterTargeting,
    /// <summary>Nothing fits: the end title stands for its three seconds.</summary>
    Ending,
    /// <summary>The continue offer counts down.</summary>
    GameOverOffer,
    /// <summary>The final popup: the score, the best, home and retry.</summary>
    FinalPopup,
}
