namespace Tessera.Game.Replay;

/// <summary>
/// A whole game as it was played, small enough to keep twenty of (a few kilobytes): what it
/// started from and every move, and how it ended. The same text is kept in the player's data and
/// written to a replay file. The format, version 1, is a JSON object with these members:
/// <list type="bullet">
/// <item><c>format</c>: "tessera-replay"; <c>version</c>: 2, or 1 for a recording made before game time was
/// counted in whole ticks (a file of another version is refused).</item>
/// <item><c>game</c>: the game and its version that recorded it, for people; <c>played</c>: when it began, yyyy-MM-dd HH:mm:ss in the player's time (with the seed, what tells two games apart).</item>
/// <item><c>daily</c>: the date of the game of the day it is, or empty for an endless game.</item>
/// <item><c>seed</c> and <c>draws</c>: the random generator's seed and the draws made from it when the game
/// began; the deals are drawn from there, the colour bag full.</item>
/// <item><c>deals</c>: every tray dealt, in order, as "SHAPE:COLOUR SHAPE:COLOUR SHAPE:COLOUR" by slot
/// (the shape's name, the colour's place in the palette, 0 to 6; "-" for a slot left empty).
/// Playing the game again must deal exactly these.</item>
/// <item><c>moves</c>: every move as "FRAME TIME LETTER ARGS…" (see <see cref="ReplayMoveKind"/>):
/// the frame and the game time since the game began, in nanoseconds (milliseconds in version 1),
/// and what was done.</item>
/// <item><c>length</c>: the game time the game has lasted so far, in the same unit.</item>
/// <item><c>score</c>, <c>lines</c>, <c>combo</c> (the longest), <c>boosters</c> (used): the game's outcome.</item>
/// <item><c>board</c>: the final board, eight rows from the top, a colour's place in the palette or "." a cell.</item>
/// </list>
/// </summary>
public sealed class ReplayRecord
{
    public const string FormatName = "tessera-replay";
    public const int CurrentVersion = 2;

    /// <summary>The version that counted game time in milliseconds.</summary>
    public const int MillisecondVersion = 1;

    /// <summary>How many of the clock's ticks one unit of a recording's times is.</summary>
    public static long TicksPerUnit(int version) => version == MillisecondVersion ? Tessera.Engine.FrameClock.TicksPerSecond / 1000 : 1;

    /// <summary>Empty until the recorder names it: a text that does not name it is no replay.</summary>
    public string format = "";
    public int version;
    public string game = "";
    public string played = "";
    public string daily = "";
    public int seed;
    public long draws;
    public string[] deals = Array.Empty<string>();
    public string[] moves = Array.Empty<string>();
    public long length;
    public int score;
    public long lines;
    public int combo;
    public int boosters;
    public string[] board = Array.Empty<string>();
}
