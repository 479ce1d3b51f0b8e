using Tessera.Engine;

namespace Tessera.Game.Boosters;

/// <summary>Holds the scene's booster events. The first manager stays the instance.</summary>
public sealed class GameEventManager : Component
{
    private static readonly WorldLocal<GameEventManager> perWorld = new();
    public static GameEventManager instance { get => perWorld.Value!; set => perWorld.Value = value; }

    public BoosterEvent bosterEvent = null!;

    protected override void OnCreate()
    {
        if (!Exists(instance)) instance = this;
        bosterEvent = new BoosterEvent();
    }
}
