namespace Tessera.Game.Rules.Moves;

/// <summary>Every booster count back to 0, a lost entry included.</summary>
public sealed record ResetBoostersMove : GameMove;
