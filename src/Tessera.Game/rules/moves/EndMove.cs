namespace Tessera.Game.Rules.Moves;

/// <summary>The game ends: nothing fits and no booster is owned, or a screen ends it.</summary>
public sealed record EndMove : GameMove;
