namespace Tessera.Game.Rules.Moves;

/// <summary>Every cell of the board freed: a board set up again.</summary>
public sealed record ClearBoardMove : GameMove;
