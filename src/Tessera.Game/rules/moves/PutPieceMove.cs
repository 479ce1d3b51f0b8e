namespace Tessera.Game.Rules.Moves;

/// <summary>A piece put in a tray slot in place of the one there.</summary>
public sealed record PutPieceMove(int Slot, TraySlot Piece) : GameMove;
