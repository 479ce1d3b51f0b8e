namespace Tessera.Game.Harness.Bot;

/// <summary>
/// What the bot does besides dropping pieces, for games that are to show every kind of move (the
/// replays the tests keep): claim its gifts (doubling every few by a video), go on after a game
/// over by a video, pause now and then, and watch a video for a booster it has run out of.
/// The plain bot does none of it.
/// </summary>
public sealed record BotStyle
{
    public static readonly BotStyle Plain = new();

    /// <summary>How many gifts are claimed rather than let go (a bot that claims them all never loses); every Nth is doubled by a video (0: never).</summary>
    public int GiftsToClaim { get; init; }
    public int DoubleEvery { get; init; }

    /// <summary>How many game overs the bot goes on from by a video.</summary>
    public int Continues { get; init; }

    /// <summary>The bot pauses and goes on after every Nth drop (0: never).</summary>
    public int PauseEvery { get; init; }

    /// <summary>After this many drops the bot plays its worst drops, so that the game ends (0: it plays its best throughout).</summary>
    public int MaxDrops { get; init; }

    /// <summary>How many boosters run out the bot earns back by a video.</summary>
    public int BoosterVideos { get; init; }
}
