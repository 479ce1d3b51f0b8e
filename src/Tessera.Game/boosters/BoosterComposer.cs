using Tessera.Engine;

/// <summary>Composes the booster events that the tray's refresh listens to.</summary>
public static class BoosterComposer
{
    public static BoosterParts Compose() => new(new SceneObject("GameEventManager").AddComponent<GameEventManager>());
}
