using Tessera.Engine;

namespace Tessera.Game.Rules.Moves;

/// <summary>The piece of a tray slot dropped with its squares, in order, on these cells.</summary>
public sealed record DropMove(int Slot, IReadOnlyList<CellCoord> Cells) : GameMove;
