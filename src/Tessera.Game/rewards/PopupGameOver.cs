using Tessera.Engine;

namespace Tessera.Game.Rewards;

/// <summary>Marks the game-over page's final popup.</summary>
public sealed class PopupGameOver : Component
{
}
