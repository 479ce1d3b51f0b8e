namespace Tessera.Game.Rules.Moves;

/// <summary>The combo window closes: it ran out, or the game stopped it.</summary>
public sealed record ComboEndsMove : GameMove;
