using Tessera.Engine;

/// <summary>Marks the play screen.</summary>
public class GamePlayEvent : Component
{
}
