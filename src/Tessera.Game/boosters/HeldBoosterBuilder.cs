using Tessera.Engine;

namespace Tessera.Game.Boosters;

/// <summary>Builds a held booster's object from its template, one builder a use.</summary>
public abstract class HeldBoosterBuilder
{
    private protected Template template = null!;

    /// <summary>The object, in the hand under the pointer.</summary>
    public SceneObject Builder() => BoosterPlacement.UnderPointer(template);
}
