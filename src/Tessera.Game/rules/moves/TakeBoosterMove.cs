namespace Tessera.Game.Rules.Moves;

/// <summary>
/// A use of a booster begins. At a count of 0 nothing begins and the kind loses its entry until
/// the counts are reset, so that later additions to it are dropped.
/// </summary>
public sealed record TakeBoosterMove(int Kind) : GameMove;
