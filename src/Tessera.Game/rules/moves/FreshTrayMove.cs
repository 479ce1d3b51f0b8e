namespace Tessera.Game.Rules.Moves;

/// <summary>The tray is dealt again, whatever it held.</summary>
public sealed record FreshTrayMove : GameMove;
