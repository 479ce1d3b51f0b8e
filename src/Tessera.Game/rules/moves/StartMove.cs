namespace Tessera.Game.Rules.Moves;

/// <summary>A new game: empty board, a fresh tray, one booster of each kind, the first gift threshold.</summary>
/// <param name="Day">The day of a game of the day; none for an endless game.</param>
public sealed record StartMove(DateOnly? Day) : GameMove;
