using System.Text.Json.Serialization;

namespace Tessera.Game.Flow;

/// <summary>
/// A game in progress as it is stored under "saved_game": enough to rebuild the board and the tray
/// exactly and to go on as if the game had never stopped. Members are written in this order.
/// A record read from text is brought within what a game can reach (<see cref="GameLimits"/>):
/// the score counted before never above the score, a combo no longer than the score could have
/// paid for, the gifts and boosters within their bounds. A negative count is left for the reader
/// to refuse.
/// </summary>
public sealed class SavedGameRecord : IJsonOnDeserialized
{
    public const int CurrentVersion = 1;

    public int version = CurrentVersion;
    public int score;
    public int requirementScore;
    public bool firstNewHightScore;
    /// <summary>The score already counted in the statistics at an earlier game over of this game (continued after it), else −1.</summary>
    public int countedScore = -1;
    /// <summary>The date of the game of the day, as yyyy-MM-dd; empty for an endless game.</summary>
    public string daily = "";
    /// <summary>Gifts offered and not yet taken when the game stopped; the offer is made again.</summary>
    public int pendingGifts;
    public int comboCounter;
    /// <summary>Seconds left in the open combo window; 0 when none is open.</summary>
    public float comboTime;
    /// <summary>The booster counts, by booster index.</summary>
    public int[] boosters = Array.Empty<int>();
    public int randomSeed;
    public long randomDraws;
    /// <summary>The colours left in the tray's bag, by their place in the palette; none (an earlier save) starts it full.</summary>
    public int[]? colorBag;
    /// <summary>Every occupied cell of the board.</summary>
    public Cell[] cells = Array.Empty<Cell>();
    /// <summary>Every tray slot that holds a piece.</summary>
    public Slot[] tray = Array.Empty<Slot>();

    void IJsonOnDeserialized.OnDeserialized()
    {
        if (score < 0) return;
        countedScore = Math.Clamp(countedScore, -1, score);
        comboCounter = Math.Min(comboCounter, GameLimits.LongestComboWithin(score));
        pendingGifts = Math.Min(pendingGifts, GameLimits.MaxGiftsAtOnce);
        if (boosters is null) return;
        for (int i = 0; i < boosters.Length; i++) boosters[i] = Math.Min(boosters[i], GameLimits.MaxBoosterCount);
    }

    public sealed class Cell
    {
        public int x;
        public int y;
        /// <summary>The square's colour, eight hexadecimal digits (red, green, blue, alpha).</summary>
        public string color = "";
    }

    public sealed class Slot
    {
        public int slot;
        /// <summary>The name of the shape's template, such as "Block_Line3H".</summary>
        public string shape = "";
        public string color = "";
    }
}
