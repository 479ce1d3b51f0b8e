using Tessera.Engine;
using Tessera.Game.Input;

namespace Tessera.Game.Boosters;

/// <summary>
/// A kind the player takes in hand and drops on the board, the bomb and the row clear: a use
/// puts the kind's object under the pointer, and the drop spends it.
/// </summary>
public abstract class HeldBooster : BoosterDecorator
{
    public sealed override bool GoesInHand => true;

    public sealed override void Apply()
    {
        InputManager.Instance.isSelectBooster = true;
        Build();
    }

    /// <summary>Makes the object that goes in the hand.</summary>
    protected abstract SceneObject Build();
}
