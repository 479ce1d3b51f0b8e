using Tessera.Engine;

namespace Tessera.Game.Boosters;

/// <summary>The boosters' part of a game scene, as the composition made it.</summary>
public sealed record BoosterParts(
    GameEventManager Events,
    InventorySystem Inventory,
    BoomBooster Boom,
    ClearBooster Clear,
    RefreshBooster Refresh,
    SceneObject HightlightBoom,
    SceneObject HightlightClear);
