namespace Tessera.Game.Rules.Moves;

/// <summary>The use of a booster is paid for, and the board is looked at again for a piece that fits.</summary>
public sealed record PayBoosterMove(int Kind) : GameMove;
