namespace Tessera.Game.Harness.Fuzz;

/// <summary>The phase of the game as the harness reads it (<see cref="PhaseReader"/>).</summary>
public enum FuzzPhase
{
    Menu,
    Playing,
    /// <summary>A bomb or a row clear is out.</summary>
    Targeting,
    Paused,
    /// <summary>A gift is offered and not yet granted.</summary>
    GiftOffered,
    /// <summary>The game has ended: the end title, until the game-over screen comes.</summary>
    Ending,
    /// <summary>The game-over screen's continue offer, counting down or waiting for its video.</summary>
    Offer,
    /// <summary>The offer was declined or ran out and slides away.</summary>
    Declined,
    /// <summary>The final popup with the score, home and retry.</summary>
    Final,
}
