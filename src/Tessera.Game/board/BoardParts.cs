namespace Tessera.Game.Board;

/// <summary>What the board's composition made: the board and the line clearer.</summary>
public sealed record BoardParts(BoardManager Board, DestroyManager Destroyer);
