using Tessera.Engine;

/// <summary>Composes the starter of the next game after a finished one.</summary>
public static class SessionComposer
{
    public static SessionParts Compose() => new(new SceneObject("PlaySession").AddComponent<PlaySessionStarter>());
}
