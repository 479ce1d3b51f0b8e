using Tessera.Engine;

/// <summary>Composes the play session's starter; it comes last, so every manager is set up when it runs.</summary>
public static class SessionComposer
{
    public static SessionParts Compose() => new(new SceneObject("PlaySession").AddComponent<PlaySessionStarter>());
}
