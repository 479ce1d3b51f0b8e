namespace Tessera.Game.Rules;

/// <summary>Deals a tray of three pieces for a board, drawing from the game's random stream.</summary>
public interface ITrayDealer
{
    /// <summary>Three pieces, one for each slot; a slot may stay empty.</summary>
    TraySlot?[] Deal(IReadOnlyOccupancy board);
}
