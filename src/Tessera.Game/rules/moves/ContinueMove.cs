namespace Tessera.Game.Rules.Moves;

/// <summary>The same game goes on after the continue offer: empty board, fresh tray, no boosters; score and threshold kept.</summary>
public sealed record ContinueMove : GameMove;
