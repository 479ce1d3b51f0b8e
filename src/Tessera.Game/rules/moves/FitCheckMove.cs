namespace Tessera.Game.Rules.Moves;

/// <summary>The board is looked at for a piece of the tray that fits: none, and the boosters are pointed at or the game ends.</summary>
public sealed record FitCheckMove : GameMove;
