namespace Tessera.Game.Harness.Bot;

/// <summary>
/// What the bot does besides dropping pieces: claim its gifts (doubling every few by a video), go
/// on after a game over by a video, pause now and then, close the window and take the saved game
/// up again, and watch a video for a booster it has run out of. The plain bot does none of it;
/// the named styles each do one, so that a run shows what that one does to the game's figures.
/// </summary>
public sealed record BotStyle
{
    /// <summary>The name a run is asked for by and its baseline is kept under.</summary>
    public string Name { get; init; } = "plain";

    public static readonly BotStyle Plain = new();

    /// <summary>Claims every gift, every second one doubled; the worst drops after 1500 bring the end, which boosters claimed without end would hold off.</summary>
    public static readonly BotStyle Gifts = new() { Name = "gifts", GiftsToClaim = int.MaxValue, DoubleEvery = 2, MaxDrops = 1500 };

    /// <summary>Goes on once after the game over, by a video.</summary>
    public static readonly BotStyle Continue = new() { Name = "continue", Continues = 1 };

    /// <summary>Pauses and goes on after every 25th drop.</summary>
    public static readonly BotStyle Pause = new() { Name = "pause", PauseEvery = 25 };

    /// <summary>Closes the window after every 400th drop and takes the saved game up from the main menu.</summary>
    public static readonly BotStyle Resume = new() { Name = "resume", ReopenEvery = 400 };

    /// <summary>Every style a run may be asked for by name.</summary>
    public static readonly IReadOnlyList<BotStyle> Named = new[] { Plain, Gifts, Continue, Pause, Resume };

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

    /// <summary>The bot closes the window after every Nth drop and resumes the saved game from the main menu (0: never).</summary>
    public int ReopenEvery { get; init; }
}
