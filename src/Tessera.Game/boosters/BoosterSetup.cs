using Tessera.Engine;

/// <summary>The boosters' part of a game scene, as the composition made it.</summary>
public sealed record BoosterSetup(
    InventorySystem Inventory,
    BoomBooster Boom,
    ClearBooster Clear,
    RefreshBooster Refresh,
    BoosterTemplates Templates,
    SceneObject HightlightBoom,
    SceneObject HightlightClear);
