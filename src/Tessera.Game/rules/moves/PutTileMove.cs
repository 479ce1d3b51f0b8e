using Tessera.Engine;

namespace Tessera.Game.Rules.Moves;

/// <summary>A lone square of a colour put in a cell, as a board is laid out square by square.</summary>
public sealed record PutTileMove(CellCoord Cell, Rgba Color) : GameMove;
