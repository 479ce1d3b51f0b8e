using Tessera.Engine;

/// <summary>Marks the game-over page's final popup.</summary>
public sealed class PopupGameOver : Component
{
}
