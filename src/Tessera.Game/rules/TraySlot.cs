using Tessera.Engine;

namespace Tessera.Game.Rules;

/// <summary>A piece waiting in the tray: its shape's name, its squares from the lower left of its box, and its colour.</summary>
public sealed record TraySlot(string Shape, IReadOnlyList<CellCoord> Squares, Rgba Color);
