using Tessera.Engine;

namespace Tessera.Game.Rules.Moves;

/// <summary>A bomb or a row clear acts on the board: the taken cells among these are freed; nothing is scored.</summary>
public sealed record BoosterActsMove(int Kind, IReadOnlyList<CellCoord> Cells) : GameMove;
