namespace Tessera.Game.Rules.Moves;

/// <summary>The board is looked at as it stands: full lines clear and score, then the fit check; what a drop ends with.</summary>
public sealed record CheckBoardMove : GameMove;
