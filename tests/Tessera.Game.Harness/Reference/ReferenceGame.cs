namespace Tessera.Game.Harness.Reference;

/// <summary>
/// The game's rules written out again, as plainly as a player would state them, to judge the
/// game by: nothing here asks the game's own rules, board or flow.
/// <list type="bullet">
/// <item>The board has 8 × 8 cells. A piece may be dropped where every one of its squares lands on
/// an empty cell of the board.</item>
/// <item>Every full row and every full column is then emptied, all at once, a crossing cell once.</item>
/// <item>A clear scores 100 points a line times the combo counter. The first clear opens a combo
/// window of 3 seconds of game time at counter 1; each clear inside the window raises the counter
/// by one and opens the window anew; when it runs out the counter is 0.</item>
/// <item>The score never goes past the largest 32-bit number.</item>
/// <item>A score that reaches the gift threshold (first 1000) offers as many gifts as doublings of
/// the threshold it takes to pass the score; the threshold becomes that doubled value. A gift is
/// one booster of each kind, two after a video. A game that has ended offers none, and a held game
/// offers its gift when it goes on.</item>
/// <item>The tray holds three pieces; it is dealt anew only when the last one is dropped, or by
/// the fresh tray booster. A new tray holds a piece that fits.</item>
/// <item>The bomb empties the occupied cells of the 3 × 3 square around its cell; the row clear
/// those of its row. Neither scores, opens a combo or clears lines.</item>
/// <item>When no tray piece fits anywhere and no booster is owned, the game ends.</item>
/// <item>A game starts with one booster of each kind. Continued after a video, it goes on with its
/// score and its gift threshold on an empty board, with a new tray and no boosters.</item>
/// </list>
/// </summary>
public sealed class ReferenceGame
{
    public const int Side = 8;
    public const int PointsPerLine = 100;
    public const double ComboSeconds = 3.0;
    public const int FirstThreshold = 1000;
    public const int Kinds = 3;
    public const int Bomb = 0, RowClear = 1, FreshTray = 2;
    public const int BombSide = 3;

    public bool[,] Cells { get; private set; } = new bool[Side, Side];
    public ReferencePiece?[] Tray { get; private set; } = new ReferencePiece?[3];
    public int[] Boosters { get; private set; } = new int[Kinds];
    public long Score { get; private set; }
    public int Counter { get; private set; }
    /// <summary>The game time of the clear that opened or renewed the combo window; none when no window is open.</summary>
    public double? LastClear { get; private set; }
    public long Threshold { get; private set; } = FirstThreshold;
    /// <summary>Gifts the score has earned and the game has not yet offered (a held game offers them when it goes on).</summary>
    public int GiftsDue { get; private set; }
    /// <summary>Gifts on offer now.</summary>
    public int GiftsOffered { get; private set; }
    public ReferencePhase Phase { get; set; } = ReferencePhase.Menu;

    public bool IsLive => Phase is ReferencePhase.Playing or ReferencePhase.Paused or ReferencePhase.Gift or ReferencePhase.Targeting;

    /// <summary>A new game: empty board, no score, one booster of each kind, the tray still to be dealt.</summary>
    public void Start()
    {
        Cells = new bool[Side, Side];
        Tray = new ReferencePiece?[3];
        Boosters = new[] { 1, 1, 1 };
        Score = 0;
        Counter = 0;
        LastClear = null;
        Threshold = FirstThreshold;
        GiftsDue = 0;
        GiftsOffered = 0;
        Phase = ReferencePhase.Playing;
    }

    /// <summary>After a video at the end: score and threshold kept, everything else as new, and no boosters.</summary>
    public string? Continue()
    {
        if (Phase != ReferencePhase.Offer) return $"a game goes on after a video only from its continue offer, not from {Phase}";
        Cells = new bool[Side, Side];
        Tray = new ReferencePiece?[3];
        Boosters = new int[Kinds];
        Counter = 0;
        LastClear = null;
        GiftsDue = 0;
        Phase = ReferencePhase.Playing;
        return null;
    }

    /// <summary>Deals a tray; why it breaks the rules, or none.</summary>
    public string? Deal(IReadOnlyList<ReferencePiece?> pieces)
    {
        if (pieces.Count != 3 || pieces.Any(p => p is null)) return "a tray was dealt with an empty slot";
        Tray = pieces.ToArray();
        if (!pieces.Any(p => FitsSomewhere(p!))) return $"no piece of the new tray ({string.Join(", ", pieces)}) fits the board";
        return null;
    }

    public bool IsFree(int x, int y) => x >= 0 && x < Side && y >= 0 && y < Side && !Cells[x, y];

    /// <summary>True when the piece fits somewhere: every lower-left corner is tried.</summary>
    public bool FitsSomewhere(ReferencePiece piece)
    {
        for (int x = 0; x < Side; x++)
            for (int y = 0; y < Side; y++)
                if (piece.FitsAt(x, y, Cells)) return true;
        return false;
    }

    public bool AnyTrayPieceFits => Tray.Any(p => p is not null && FitsSomewhere(p));

    public bool OwnsABooster => Boosters.Any(n => n > 0);

    /// <summary>The combo window is open at <paramref name="now"/>.</summary>
    public bool WindowOpen(double now) => LastClear is { } last && now - last < ComboSeconds;

    /// <summary>The window's end lies within <paramref name="margin"/> of <paramref name="now"/>: a clock that rounds otherwise may see it either way.</summary>
    public bool WindowNearItsEnd(double now, double margin) => LastClear is { } last && Math.Abs(now - last - ComboSeconds) <= margin;

    /// <summary>Time passes: a window that has run out closes.</summary>
    public void Tick(double now)
    {
        if (LastClear is { } && !WindowOpen(now)) CloseWindow();
    }

    public void CloseWindow()
    {
        LastClear = null;
        Counter = 0;
    }

    /// <summary>How many lines the cells would fill, were they taken now.</summary>
    public int LinesFilledBy(IReadOnlyList<(int X, int Y)> cells)
    {
        var taken = (bool[,])Cells.Clone();
        foreach (var c in cells)
            if (c.X is >= 0 and < Side && c.Y is >= 0 and < Side) taken[c.X, c.Y] = true;
        int lines = 0;
        for (int i = 0; i < Side; i++)
        {
            bool row = true, column = true;
            for (int j = 0; j < Side; j++)
            {
                row &= taken[j, i];
                column &= taken[i, j];
            }
            lines += (row ? 1 : 0) + (column ? 1 : 0);
        }
        return lines;
    }

    /// <summary>Drops the piece of <paramref name="slot"/> on <paramref name="cells"/> at game time <paramref name="now"/>.</summary>
    /// <param name="windowOpen">Whether the combo window is still open, where the clock alone cannot tell; else the clock decides.</param>
    public ReferenceOutcome Drop(int slot, IReadOnlyList<(int X, int Y)> cells, double now, bool? windowOpen = null)
    {
        if (Phase != ReferencePhase.Playing) return ReferenceOutcome.Refused($"a piece was dropped while the game is {Phase}");
        if (slot < 0 || slot >= 3 || Tray[slot] is not { } piece) return ReferenceOutcome.Refused($"slot {slot} holds no piece");
        if (!piece.HasShapeOf(cells)) return ReferenceOutcome.Refused($"the cells {Words(cells)} are not the shape of {piece}");
        foreach (var c in cells)
            if (!IsFree(c.X, c.Y)) return ReferenceOutcome.Refused($"{piece} was dropped on ({c.X}, {c.Y}), which is {(c.X is < 0 or >= Side || c.Y is < 0 or >= Side ? "off the board" : "taken")}");

        foreach (var c in cells) Cells[c.X, c.Y] = true;
        Tray[slot] = null;

        var full = new List<(int X, int Y)>();
        int lines = 0;
        for (int y = 0; y < Side; y++)
        {
            bool rowFull = true;
            for (int x = 0; x < Side; x++) rowFull &= Cells[x, y];
            if (!rowFull) continue;
            lines++;
            for (int x = 0; x < Side; x++) full.Add((x, y));
        }
        for (int x = 0; x < Side; x++)
        {
            bool columnFull = true;
            for (int y = 0; y < Side; y++) columnFull &= Cells[x, y];
            if (!columnFull) continue;
            lines++;
            for (int y = 0; y < Side; y++) full.Add((x, y));
        }
        var freed = full.Distinct().ToList();
        foreach (var c in freed) Cells[c.X, c.Y] = false;

        long points = 0;
        if (lines > 0)
        {
            Counter = (windowOpen ?? WindowOpen(now)) && LastClear is not null ? Counter + 1 : 1;
            LastClear = now;
            points = (long)lines * PointsPerLine * Counter;
            Score = Math.Min(int.MaxValue, Score + points);
        }
        bool emptied = Tray.All(p => p is null);
        return new ReferenceOutcome(null, cells.ToList(), freed, lines, Counter, points, emptied);
    }

    /// <summary>A bomb (<see cref="Bomb"/>) on cell (x, y), or a row clear on row y: the occupied cells it empties.</summary>
    public ReferenceOutcome UseOnBoard(int kind, int x, int y)
    {
        if (Phase is not (ReferencePhase.Playing or ReferencePhase.Targeting)) return ReferenceOutcome.Refused($"a booster was used while the game is {Phase}");
        if (kind is not (Bomb or RowClear)) return ReferenceOutcome.Refused($"booster kind {kind} is not used on the board");
        if (Boosters[kind] <= 0) return ReferenceOutcome.Refused($"booster kind {kind} was used with none owned");
        var freed = new List<(int X, int Y)>();
        if (kind == Bomb)
        {
            int half = BombSide / 2;
            for (int cx = x - half; cx <= x + half; cx++)
                for (int cy = y - half; cy <= y + half; cy++)
                    if (cx >= 0 && cx < Side && cy >= 0 && cy < Side && Cells[cx, cy]) freed.Add((cx, cy));
        }
        else if (y >= 0 && y < Side)
        {
            for (int cx = 0; cx < Side; cx++)
                if (Cells[cx, y]) freed.Add((cx, y));
        }
        foreach (var c in freed) Cells[c.X, c.Y] = false;
        Boosters[kind]--;
        return new ReferenceOutcome(null, Array.Empty<(int, int)>(), freed, 0, Counter, 0, false);
    }

    /// <summary>The fresh tray booster: one is spent, and the tray is to be dealt anew.</summary>
    public string? UseFreshTray()
    {
        if (Phase is not (ReferencePhase.Playing or ReferencePhase.Targeting)) return $"a fresh tray was used while the game is {Phase}";
        if (Boosters[FreshTray] <= 0) return "a fresh tray was used with none owned";
        Boosters[FreshTray]--;
        return null;
    }

    /// <summary>After a move: whether the game must end now, because nothing fits and no booster is left.</summary>
    public bool MustEnd => IsLive && !AnyTrayPieceFits && !OwnsABooster;

    /// <summary>The moves of a moment are made: the game ends if it must; else a score that reached the threshold earns its gifts.</summary>
    public void Settle(bool scored)
    {
        if (MustEnd) End();
        else if (scored) EarnGifts();
    }

    public void End()
    {
        Phase = ReferencePhase.Ending;
        CloseWindow();
        GiftsDue = 0;
    }

    /// <summary>One booster of a kind for a video, where the bar offers it for a kind run out.</summary>
    public string? GrantForVideo(int kind)
    {
        if (!IsLive) return $"a booster was granted for a video while the game is {Phase}";
        Boosters[kind]++;
        return null;
    }

    /// <summary>A held game goes on (a pause or a gift closed): a score that has reached the threshold earns its gifts now.</summary>
    public void GoOn()
    {
        Phase = ReferencePhase.Playing;
        EarnGifts();
    }

    private void EarnGifts()
    {
        // An ended game earns nothing; the threshold waits for a continued game.
        if (Score < Threshold || Phase is ReferencePhase.Ending or ReferencePhase.Offer or ReferencePhase.Final) return;
        long t = Threshold;
        int n = 0;
        while (t <= Score)
        {
            t *= 2;
            n++;
        }
        // Past the largest score there is nothing left to earn.
        Threshold = Math.Min(t, int.MaxValue);
        GiftsDue += n;
    }

    /// <summary>A gift is offered now: the one the score earned.</summary>
    public string? OfferGift(int offered)
    {
        if (GiftsDue == 0) return $"a gift of {offered} was offered though the score {Score} has earned none (threshold {Threshold})";
        if (offered != GiftsDue) return $"a gift of {offered} was offered where the score {Score} earned {GiftsDue}";
        GiftsOffered = GiftsDue;
        GiftsDue = 0;
        Phase = ReferencePhase.Gift;
        return null;
    }

    /// <summary>The player answers the gift on offer: claimed, each kind rises by the gift; doubled by a video, by twice it; let go, by nothing.</summary>
    public string? AnswerGift(int gifts, GiftAnswer answer)
    {
        if (GiftsOffered == 0) return $"a gift of {gifts} was answered with none on offer";
        if (gifts != GiftsOffered) return $"a gift of {gifts} was answered where {GiftsOffered} is on offer";
        int rise = answer switch { GiftAnswer.Claimed => gifts, GiftAnswer.Doubled => 2 * gifts, _ => 0 };
        for (int k = 0; k < Kinds; k++) Boosters[k] += rise;
        GiftsOffered = 0;
        return null;
    }

    /// <summary>
    /// A saved game taken up again: it plays, whether it was saved under a pause or with a booster
    /// out (which goes back unspent), and a gift that was on offer is offered again.
    /// </summary>
    public void TakeUp()
    {
        Phase = ReferencePhase.Playing;
        GiftsDue += GiftsOffered;
        GiftsOffered = 0;
    }

    /// <summary>Time that passed while the game waited (the menu, another game watched) is none of its own.</summary>
    public void Skip(double seconds)
    {
        if (LastClear is { } last) LastClear = last + seconds;
    }

    /// <summary>A copy, to be compared after the game has been closed and taken up again.</summary>
    public ReferenceGame Copy() => new()
    {
        Cells = (bool[,])Cells.Clone(),
        Tray = (ReferencePiece?[])Tray.Clone(),
        Boosters = (int[])Boosters.Clone(),
        Score = Score,
        Counter = Counter,
        LastClear = LastClear,
        Threshold = Threshold,
        GiftsDue = GiftsDue,
        GiftsOffered = GiftsOffered,
        Phase = Phase,
    };

    public static string Words(IEnumerable<(int X, int Y)> cells)
    {
        var list = cells.Select(c => $"({c.X}, {c.Y})").ToList();
        return list.Count == 0 ? "none" : string.Join(" ", list);
    }
}
