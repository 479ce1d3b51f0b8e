namespace Tessera.Game.Harness.Reference;

/// <summary>Where a game stands, as a player would say it.</summary>
public enum ReferencePhase
{
    /// <summary>No game: the menu.</summary>
    Menu,
    Playing,
    Paused,
    /// <summary>A gift of boosters is on offer and holds the game.</summary>
    Gift,
    /// <summary>A bomb or a row clear is out, looking for its place.</summary>
    Targeting,
    /// <summary>Nothing fits and no booster is left: the end title.</summary>
    Ending,
    /// <summary>The continue offer counts down.</summary>
    Offer,
    /// <summary>The offer was declined or ran out: the final score.</summary>
    Final,
    /// <summary>The window closed on a game in play: it waits in the player's data to be taken up.</summary>
    Saved,
}
