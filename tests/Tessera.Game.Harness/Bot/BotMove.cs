namespace Tessera.Game.Harness.Bot;

/// <summary>A drop the bot means to make: the tray slot, the cell of the piece's first square, and how it rated the result.</summary>
public readonly record struct BotMove(int Slot, int X, int Y, int Lines, int Holes, int Contacts)
{
    /// <summary>More lines first, then fewer holes, then a snugger fit.</summary>
    public bool BetterThan(BotMove other) =>
        Lines != other.Lines ? Lines > other.Lines
        : Holes != other.Holes ? Holes < other.Holes
        : Contacts > other.Contacts;
}
