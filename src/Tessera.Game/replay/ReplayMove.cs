using System.Globalization;

namespace Tessera.Game.Replay;

/// <summary>
/// One move of a recorded game in the rules' own terms, with when it happened: the frame and the
/// game time since the game began, in the clock's whole ticks (a recording of version 1 counted
/// milliseconds; it is read into ticks). Written as one short line: "FRAME TIME LETTER ARGS…",
/// such as "312 5200000000 p 1 3 4".
/// </summary>
public readonly record struct ReplayMove(long Frame, long Time, ReplayMoveKind Kind, int A = 0, int B = 0, int C = 0)
{
    /// <summary>How many numbers follow the letter of each kind.</summary>
    public static int ArgumentsOf(ReplayMoveKind kind) => kind switch
    {
        ReplayMoveKind.Drop or ReplayMoveKind.Booster => 3,
        ReplayMoveKind.Gift => 2,
        ReplayMoveKind.BoosterVideo => 1,
        _ => 0,
    };

    /// <summary>The game time of the move in seconds, for what a float serves (how long to wait).</summary>
    public float Seconds => Time / (float)Tessera.Engine.FrameClock.TicksPerSecond;

    public string Format()
    {
        var head = string.Create(CultureInfo.InvariantCulture, $"{Frame} {Time} {(char)Kind}");
        return ArgumentsOf(Kind) switch
        {
            3 => string.Create(CultureInfo.InvariantCulture, $"{head} {A} {B} {C}"),
            2 => string.Create(CultureInfo.InvariantCulture, $"{head} {A} {B}"),
            1 => string.Create(CultureInfo.InvariantCulture, $"{head} {A}"),
            _ => head,
        };
    }

    /// <summary>Reads a line written by <see cref="Format"/>; false for anything else.</summary>
    public static bool TryParse(string? line, out ReplayMove move)
    {
        move = default;
        var parts = line?.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts is null || parts.Length < 3 || parts[2].Length != 1) return false;
        var kind = (ReplayMoveKind)parts[2][0];
        if (!Enum.IsDefined(kind) || parts.Length != 3 + ArgumentsOf(kind)) return false;
        if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame)
            || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long time)) return false;
        var args = new int[3];
        for (int i = 0; i < parts.Length - 3; i++)
            if (!int.TryParse(parts[3 + i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out args[i])) return false;
        move = new ReplayMove(frame, time, kind, args[0], args[1], args[2]);
        return true;
    }
}
