using Tessera.Engine;

/// <summary>Makes the endless mode on an object of its own in the running scene.</summary>
public sealed class EndlessModeFactory : GameModeFactory
{
    public override IGameMode CreateGameMode() => new SceneObject("EndlesMode").AddComponent<EndlesMode>();
}
