namespace Tessera.Game.Boosters;

/// <summary>
/// A booster kind. Kinds are compared by identity: the kind itself is the key of its count in
/// the inventory.
/// </summary>
public abstract class BoosterDecorator
{
    /// <summary>Starts the kind's effect; the inventory calls it once it has granted a use.</summary>
    public abstract void Apply();

    /// <summary>Whether a use puts the booster in the player's hand to be dropped on the board, rather than acting at once.</summary>
    public virtual bool GoesInHand => false;
}
