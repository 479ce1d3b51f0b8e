namespace Tessera.Game.Rules.Moves;

/// <summary>The tray empties (a game left for the menu, or handed over to its final screens).</summary>
public sealed record ClearTrayMove : GameMove;
