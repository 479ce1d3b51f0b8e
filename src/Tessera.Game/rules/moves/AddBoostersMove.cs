namespace Tessera.Game.Rules.Moves;

/// <summary>
/// Boosters given to the player. A kind that lost its entry takes none, unless the boosters were
/// earned (<paramref name="Earned"/>: a video watched), which gives the entry back first.
/// </summary>
public sealed record AddBoostersMove(int Kind, int Amount, bool Earned) : GameMove;
