using Tessera.Engine;

/// <summary>A game mode: a component whose set-up and per-frame steps add nothing of their own.</summary>
public abstract class IGameMode : Component
{
}
