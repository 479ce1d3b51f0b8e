using Tessera.Engine;

namespace Tessera.Game.Rules;

/// <summary>A game's state as a save holds it, read from the rules and given back to them to take the game up again.</summary>
public sealed record GameSnapshot
{
    /// <summary>The taken cells with their colours.</summary>
    public IReadOnlyList<(CellCoord Cell, Rgba Color)> Cells { get; init; } = Array.Empty<(CellCoord, Rgba)>();
    /// <summary>The tray, slot by slot.</summary>
    public IReadOnlyList<TraySlot?> Tray { get; init; } = new TraySlot?[GameRules.TraySize];
    /// <summary>The booster counts by kind; a lost entry is kept as 0, and found again when the game is taken up.</summary>
    public IReadOnlyList<int> Boosters { get; init; } = new int[GameRules.BoosterKinds];
    public int Score { get; init; }
    public int RequirementScore { get; init; } = GameRules.FirstGiftThreshold;
    public int PendingGifts { get; init; }
    public int CountedScore { get; init; } = -1;
    public bool BestBeaten { get; init; }
    public DateOnly? Day { get; init; }
    /// <summary>The combo counter of the open window; 0 when none is open.</summary>
    public int ComboCounter { get; init; }
    /// <summary>Ticks of game time left in the open combo window.</summary>
    public long ComboTicksLeft { get; init; }
}
