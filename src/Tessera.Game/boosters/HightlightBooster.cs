using Tessera.Engine;

namespace Tessera.Game.Boosters;

/// <summary>The board's marker for a booster being dragged: the bomb's area or the row it would clear.</summary>
public sealed class HightlightBooster : Component
{
    public void MoveHightlight(WorldPoint lastPosition) => Transform.Position = lastPosition;
}
