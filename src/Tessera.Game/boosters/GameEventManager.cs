using Tessera.Engine;

/// <summary>Holds the scene's booster events. The first manager stays the instance.</summary>
public sealed class GameEventManager : Component
{
    public static GameEventManager instance = null!;

    public BoosterEvent bosterEvent = null!;

    protected override void OnCreate()
    {
        if (!Exists(instance)) instance = this;
        bosterEvent = new BoosterEvent();
    }
}
