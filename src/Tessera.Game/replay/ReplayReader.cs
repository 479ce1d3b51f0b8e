using System.Globalization;
using Tessera.Engine.Services;
using Tessera.Game.Flow;
using Tessera.Game.Rules;

namespace Tessera.Game.Replay;

/// <summary>
/// Reads a replay's text and checks what can be checked without playing it: the format and its
/// version, every move and deal well formed, the moves in time order, the board eight rows of
/// eight. Whether the moves are possible on the board they build only playing tells
/// (<see cref="ReplayCheck"/>).
/// </summary>
public static class ReplayReader
{
    /// <summary>The most moves a replay may hold: far beyond the longest game, few enough to read at once.</summary>
    public const int MaxMoves = 50_000;

    /// <summary>The longest game time a replay may last: a year.</summary>
    public const long MaxGameSeconds = 365L * 24 * 3600;

    /// <summary>The largest replay text read: a long game takes a few kilobytes.</summary>
    public const int MaxLength = 2_000_000;

    /// <summary>The replay the text holds, or none and why not in one line.</summary>
    public static ReplayRecord? Read(string text, out string? problem)
    {
        problem = null;
        if (text.Length > MaxLength)
        {
            problem = ReplayTexts.TooLarge;
            return null;
        }
        if (!Json.TryDeserialize(text, ReplayFileJson.Default.ReplayRecord, out var record) || record is null || record.format != ReplayRecord.FormatName)
        {
            problem = ReplayTexts.NotAReplay;
            return null;
        }
        problem = Problem(record);
        return problem is null ? record : null;
    }

    /// <summary>What makes the record impossible to play, or none.</summary>
    public static string? Problem(ReplayRecord r)
    {
        if (r.version is not (ReplayRecord.CurrentVersion or ReplayRecord.MillisecondVersion)) return ReplayTexts.UnknownVersion(r.version);
        if (r.deals is null || r.moves is null || r.board is null || r.game is null || r.played is null || r.daily is null) return ReplayTexts.Damaged("a missing part");
        if (r.draws < 0 || r.draws > SharedRandom.MaxReplayedDraws) return ReplayTexts.Damaged("a random state out of range");
        if (r.daily.Length > 0 && !DateOnly.TryParseExact(r.daily, SavedGame.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
            return ReplayTexts.Damaged("a date that is not one");
        if (r.score < 0 || r.lines < 0 || r.combo < 0 || r.boosters < 0 || r.length < 0) return ReplayTexts.Damaged("a negative count");
        if (r.moves.Length > MaxMoves || r.deals.Length > MaxMoves) return ReplayTexts.Damaged("too many moves");
        if (r.deals.Length == 0) return ReplayTexts.Damaged("no deal");
        foreach (var deal in r.deals)
            if (deal is null || deal.Split(' ').Length != GameRules.TraySize) return ReplayTexts.Damaged("a deal that is not one");
        // A year of game time, in the record's unit: beyond any game played, within what the clock counts.
        long longest = MaxGameSeconds * (Tessera.Engine.FrameClock.TicksPerSecond / ReplayRecord.TicksPerUnit(r.version));
        if (r.length > longest) return ReplayTexts.Damaged("a length beyond any game");
        long last = 0;
        for (int i = 0; i < r.moves.Length; i++)
        {
            if (!ReplayMove.TryParse(r.moves[i], out var move)) return ReplayTexts.Damaged($"move {i + 1} cannot be read");
            if (move.Time < last) return ReplayTexts.Damaged($"move {i + 1} comes before the one ahead of it");
            if (move.Time > longest) return ReplayTexts.Damaged($"move {i + 1} comes at a time beyond any game");
            last = move.Time;
        }
        if (r.board.Length != 8 || r.board.Any(row => row is null || row.Length != 8 || row.Any(c => c != '.' && c is < '0' or > '6')))
            return ReplayTexts.Damaged("a board that is not one");
        return null;
    }

    /// <summary>The moves of a record that <see cref="Problem"/> passed, their times in the clock's ticks.</summary>
    public static List<ReplayMove> Moves(ReplayRecord r)
    {
        long per = ReplayRecord.TicksPerUnit(r.version);
        var moves = new List<ReplayMove>(r.moves.Length);
        foreach (var line in r.moves)
            if (ReplayMove.TryParse(line, out var move)) moves.Add(move with { Time = move.Time * per });
        return moves;
    }

    /// <summary>The record's length of game time in the clock's ticks.</summary>
    public static long LengthInTicks(ReplayRecord r) => r.length * ReplayRecord.TicksPerUnit(r.version);

    /// <summary>The replay as a file's text: indented, one move a line.</summary>
    public static string Write(ReplayRecord r) => Json.Serialize(r, ReplayFileJson.Default.ReplayRecord);
}
