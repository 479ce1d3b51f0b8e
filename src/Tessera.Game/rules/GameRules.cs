using Tessera.Engine;
using Tessera.Game.Rules.Moves;

namespace Tessera.Game.Rules;

/// <summary>
/// All of one game's state as plain data: the phase, the board's occupancy, the tray, the booster
/// counts, the score, the gift threshold and the gifts on offer, the combo window, the score the
/// statistics counted, the best and whether it was beaten, and the day of a game of the day.
/// <see cref="Apply"/> is its one writer: every change is a move, and every applied move raises
/// <see cref="Applied"/> once with what it did. The scene's components are its views.
/// </summary>
public sealed class GameRules
{
    public const int FirstGiftThreshold = 1000;
    public const int TraySize = 3;
    public const int BoosterKinds = 3;
    /// <summary>A kind asked for at a count of 0 has lost its entry: it reads so until the counts are reset.</summary>
    public const int MissingBooster = -100;
    /// <summary>The kind that deals the tray again; the others act on the board.</summary>
    public const int FreshTrayKind = 2;

    private GamePhase phase = GamePhase.Menu;
    private int score;
    private int requirementScore;
    private int comboCounter;
    private bool comboOpen;
    private long comboEnds;

    private readonly TraySlot?[] tray = new TraySlot?[TraySize];
    private readonly int[] boosters = new int[BoosterKinds];
    private readonly bool[] lostEntry = new bool[BoosterKinds];

    public GameRules(int width = 8, int height = 8) => board = new Occupancy(width, height);

    private readonly Occupancy board;

    /// <summary>Deals the trays; a game without one keeps the tray it is given.</summary>
    public ITrayDealer? Dealer { get; set; }

    /// <summary>How long a combo window stays open after a clear, in ticks of game time.</summary>
    public long ComboWindow { get; set; } = FrameClock.ToTicks(3f);

    /// <summary>Ticks a window stays open past its length (a replay counted in milliseconds needs half of one).</summary>
    public long ComboSlack { get; set; }

    /// <summary>Runs after every accepted change of phase, with the change.</summary>
    public event Action<PhaseChange>? PhaseChanged;

    /// <summary>Runs once for every move applied, refused or not, with what it did, before the scene shows it.</summary>
    public event Action<MoveOutcome>? Applied;

    public GamePhase Phase => phase;
    /// <summary>The board as the rules hold it. Read it; only a move changes it.</summary>
    public IReadOnlyOccupancy Board => board;

    /// <summary>Moves whenever something a saved game holds has changed.</summary>
    public long Version { get; private set; }

    /// <summary>The game time of the latest move: the clock the combo window is read against.</summary>
    public long Now { get; private set; }

    public int Score => score;
    /// <summary>The score at which the next booster gift is due.</summary>
    public int RequirementScore => requirementScore;
    /// <summary>Gifts offered and not yet closed.</summary>
    public int PendingGifts { get; private set; }
    /// <summary>The score at which the statistics counted this game at an earlier end (it was continued since), else −1.</summary>
    public int CountedScore { get; private set; } = -1;
    /// <summary>The score this game is measured against, read when a clear is scored (the store keeps it).</summary>
    public Func<int> BestScore { get; set; } = () => 0;
    /// <summary>The score has passed the best in this game: the fanfare has sounded.</summary>
    public bool BestBeaten { get; private set; }
    /// <summary>The day of a game of the day; none for an endless game.</summary>
    public DateOnly? Day { get; private set; }

    /// <summary>The combo counter: how many clears the open combo window has seen; 0 outside one.</summary>
    public int ComboCounter => comboCounter;
    /// <summary>A combo window is open (it may have run out since the latest move: see <see cref="ComboOpenAt"/>).</summary>
    public bool ComboOpen => comboOpen;
    /// <summary>The tick of game time at which the open window ends.</summary>
    public long ComboEnds => comboEnds;

    /// <summary>The window is open and has not run out at <paramref name="now"/>.</summary>
    public bool ComboOpenAt(long now) => comboOpen && now < comboEnds;

    /// <summary>Ticks left in the open window at <paramref name="now"/>; 0 when none is open.</summary>
    public long ComboTicksLeft(long now) => comboOpen ? Math.Max(0, comboEnds - now) : 0;

    public bool IsStarted => GameFlowRules.IsStarted(phase);
    public bool IsOver => GameFlowRules.IsOver(phase);
    public bool IsHeld => GameFlowRules.IsHeld(phase);
    public bool TakesMoves => GameFlowRules.TakesMoves(phase);

    /// <summary>True when the command would be accepted now.</summary>
    public bool Allows(GameCommand command) => GameFlowRules.Next(phase, command) is not null;

    /// <summary>The piece in tray slot <paramref name="slot"/>, or none.</summary>
    public TraySlot? Slot(int slot) => slot >= 0 && slot < TraySize ? tray[slot] : null;

    public bool TrayIsEmpty => tray[0] is null && tray[1] is null && tray[2] is null;

    /// <summary>How many boosters of the kind the player owns; a lost entry owns none.</summary>
    public int Boosters(int kind) => kind >= 0 && kind < BoosterKinds && !lostEntry[kind] ? boosters[kind] : 0;

    /// <summary>The kind's count as the bar reads it: <see cref="MissingBooster"/> for an unknown kind or a lost entry.</summary>
    public int BoosterCount(int kind) => kind >= 0 && kind < BoosterKinds && !lostEntry[kind] ? boosters[kind] : MissingBooster;

    /// <summary>True when the player owns a booster of some kind: nothing fitting does not yet end the game.</summary>
    public bool OwnsABooster
    {
        get
        {
            for (int k = 0; k < BoosterKinds; k++)
                if (Boosters(k) > 0) return true;
            return false;
        }
    }

    /// <summary>True when some tray piece fits somewhere on the board.</summary>
    public bool AnyPieceFits()
    {
        foreach (var piece in tray)
            if (piece is not null && PlacementRule.FitsAnywhere(board, piece.Squares)) return true;
        return false;
    }

    /// <summary>The full rows and columns of the board: the lines a clear empties together.</summary>
    public (List<int> Rows, List<int> Columns) FullLines()
    {
        var rows = new List<int>();
        var columns = new List<int>();
        for (int x = 0; x < board.Width; x++)
            if (board.IsColumnFull(x)) columns.Add(x);
        for (int y = 0; y < board.Height; y++)
            if (board.IsRowFull(y)) rows.Add(y);
        return (rows, columns);
    }

    /// <summary>Carries a change of phase out when the phase allows it; a refusal changes nothing.</summary>
    public PhaseChange Ask(GameCommand command)
    {
        // A change of phase alone passes exactly one.
        return Apply(new PhaseMove(command), Now).Phases[0];
    }

    /// <summary>The game's state as a save holds it.</summary>
    public GameSnapshot Capture(long now)
    {
        var cells = new List<(CellCoord, Rgba)>();
        for (int x = 0; x < board.Width; x++)
            for (int y = 0; y < board.Height; y++)
                if (board.ColorAt(x, y) is { } colour) cells.Add((new CellCoord(x, y), colour));
        var counts = new int[BoosterKinds];
        for (int k = 0; k < BoosterKinds; k++) counts[k] = Boosters(k);
        bool open = comboOpen;
        return new GameSnapshot
        {
            Cells = cells,
            Tray = (TraySlot?[])tray.Clone(),
            Boosters = counts,
            Score = score,
            RequirementScore = requirementScore,
            PendingGifts = PendingGifts,
            CountedScore = CountedScore,
            BestBeaten = BestBeaten,
            Day = Day,
            ComboCounter = open ? comboCounter : 0,
            ComboTicksLeft = open ? ComboTicksLeft(now) : 0,
        };
    }

    /// <summary>
    /// Applies <paramref name="move"/> at game time <paramref name="now"/>: the only way the state
    /// changes. A move the phase or the board does not allow is refused and changes nothing.
    /// <paramref name="show"/> lets the scene follow an accepted move before its changes of phase are announced.
    /// </summary>
    public MoveOutcome Apply(GameMove move, long now, Action<MoveOutcome>? show = null)
    {
        Now = now;
        var outcome = new MoveOutcome(move, score);
        switch (move)
        {
            case PhaseMove m: ChangePhase(m.Command, outcome); break;
            case StartMove m: Start(m, outcome); break;
            case ResumeMove m: Resume(m, outcome); break;
            case LayOutMove m:
                outcome.Accepted = true;
                LayOut(m.Snapshot, outcome);
                break;
            case GiftCheckMove:
                outcome.Accepted = true;
                OfferGifts(outcome);
                break;
            case DropMove m: Drop(m, outcome); break;
            case CheckBoardMove: CheckBoard(outcome); break;
            case FitCheckMove:
                outcome.Accepted = true;
                FitCheck(outcome);
                break;
            case ScoreMove m:
                outcome.Accepted = true;
                ScoreClear(m.Lines, m.Counter, outcome);
                break;
            case TakeBoosterMove m: outcome.Accepted = TakeBooster(m.Kind, outcome); break;
            case BoosterActsMove m: BoosterActs(m, outcome); break;
            case PayBoosterMove m: PayBooster(m.Kind, outcome); break;
            case FreshTrayMove: FreshTray(outcome); break;
            case AddBoostersMove m: AddBoosters(m, outcome); break;
            case ResetBoostersMove:
                outcome.Accepted = true;
                ResetBoosters(outcome);
                break;
            case CloseGiftMove: CloseGift(outcome); break;
            case ClaimGiftMove:
                outcome.Accepted = PendingGifts > 0;
                PendingGifts = 0;
                Touch();
                break;
            case ContinueMove: Continue(outcome); break;
            case EndMove: outcome.Accepted = End(outcome); break;
            case ClearBoardMove:
                outcome.Accepted = true;
                board.FreeAll();
                Touch();
                break;
            case ClearTrayMove:
                outcome.Accepted = true;
                Array.Clear(tray);
                Touch();
                break;
            case ComboEndsMove:
                outcome.Accepted = comboOpen;
                CloseCombo(outcome);
                break;
            case PutTileMove m:
                outcome.Accepted = board.OnBoard(m.Cell.x, m.Cell.y);
                if (outcome.Accepted) Take(m.Cell, m.Color);
                break;
            case PutPieceMove m:
                outcome.Accepted = m.Slot >= 0 && m.Slot < TraySize;
                if (outcome.Accepted) SetSlot(m.Slot, m.Piece);
                break;
            default: throw new ArgumentException($"Not a move of this game: {move}", nameof(move));
        }
        if (outcome.Ended) CountedScore = score;
        // What the move keeps goes first, then the scene shows it, and the screens hear of the
        // phases last, once the move is whole: what they read is what it left.
        Applied?.Invoke(outcome);
        if (outcome.Accepted) show?.Invoke(outcome);
        foreach (var change in outcome.Phases)
            if (change.Accepted && (change.From != change.To || change.Command == GameCommand.Start)) PhaseChanged?.Invoke(change);
        return outcome;
    }

    // ---- The moves ----

    /// <summary>The phase the command leads to, noted in the outcome; false when the phase refuses it.</summary>
    private bool ChangePhase(GameCommand command, MoveOutcome outcome)
    {
        var from = phase;
        var to = GameFlowRules.Next(from, command);
        outcome.Passed(new PhaseChange(command, from, to ?? from, to is not null));
        if (to is null) return false;
        outcome.Accepted = true;
        // A new game is news even over one in play; any other move that stays put is not.
        if (to == from && command != GameCommand.Start) return true;
        phase = to.Value;
        Touch();
        return true;
    }

    private void Start(StartMove m, MoveOutcome outcome)
    {
        outcome.Accepted = true;
        CloseCombo(outcome);
        score = 0;
        board.FreeAll();
        Deal(outcome);
        BestBeaten = false;
        // A kind whose entry was lost takes no first booster: it stays lost until the counts are reset.
        for (int k = 0; k < BoosterKinds; k++)
            if (!lostEntry[k]) boosters[k] = Saturated(boosters[k], 1);
        outcome.BoostersChanged = true;
        requirementScore = FirstGiftThreshold;
        CountedScore = -1;
        PendingGifts = 0;
        Day = m.Day;
        Touch();
        ChangePhase(GameCommand.Start, outcome);
    }

    private void Resume(ResumeMove m, MoveOutcome outcome)
    {
        var s = m.Snapshot;
        outcome.Accepted = true;
        LayOut(s, outcome);
        PendingGifts = 0;
        Touch();
        // Set up first, announced last: the screens that follow the start find the game whole.
        ChangePhase(GameCommand.Start, outcome);
        if (s.PendingGifts > 0)
        {
            // The offer that was open when the game stopped is made again.
            PendingGifts = s.PendingGifts;
            ChangePhase(GameCommand.OfferGift, outcome);
            outcome.GiftsOffered = s.PendingGifts;
        }
        // A board on which nothing fits points at the boosters again, as it did before the stop.
        FitCheck(outcome);
    }

    /// <summary>Every fact of the snapshot, in place of the state's own; the phase stays.</summary>
    private void LayOut(GameSnapshot s, MoveOutcome outcome)
    {
        board.FreeAll();
        foreach (var (cell, colour) in s.Cells) board.Take(cell.x, cell.y, colour);
        for (int i = 0; i < TraySize; i++) tray[i] = i < s.Tray.Count ? s.Tray[i] : null;
        for (int k = 0; k < BoosterKinds; k++)
        {
            int count = k < s.Boosters.Count ? s.Boosters[k] : 0;
            lostEntry[k] = false;
            boosters[k] = Math.Max(0, count);
        }
        outcome.BoostersChanged = true;
        score = s.Score;
        requirementScore = s.RequirementScore;
        PendingGifts = s.PendingGifts;
        CountedScore = s.CountedScore;
        BestBeaten = s.BestBeaten;
        Day = s.Day;
        comboOpen = s.ComboCounter > 0 && s.ComboTicksLeft > 0;
        comboCounter = comboOpen ? s.ComboCounter : 0;
        if (comboOpen) comboEnds = Now + Math.Min(s.ComboTicksLeft, ComboWindow);
        outcome.ScoreAfter = score;
        Touch();
    }

    /// <summary>
    /// The drop, whole: the piece's cells are taken and its slot empties; an empty tray is dealt
    /// again (on the board as it stands, full lines and all); full lines clear and open or renew
    /// the combo window; the fit check may point at the boosters or end the game; and the clear is
    /// scored at the counter it had when its lines filled, after the end it may bring.
    /// </summary>
    private void Drop(DropMove m, MoveOutcome outcome)
    {
        if (!Allows(GameCommand.Place) || Slot(m.Slot) is not { } piece || m.Cells.Count == 0 || !PlacementRule.Fits(board, m.Cells))
            return;
        outcome.Accepted = true;
        var cells = m.Cells.ToArray();
        foreach (var c in cells) board.Take(c.x, c.y, piece.Color);
        tray[m.Slot] = null;
        outcome.Entered = cells;
        Touch();
        if (TrayIsEmpty) Deal(outcome);
        CheckBoard(outcome);
    }

    /// <summary>
    /// Full lines clear, columns first, and open or renew the combo window; the fit check may point
    /// at the boosters or end the game; then the clear is scored at the counter it had when its
    /// lines filled, so the end in the same move does not take its multiplier away.
    /// </summary>
    private void CheckBoard(MoveOutcome outcome)
    {
        outcome.Accepted = true;
        var (rows, columns) = FullLines();
        int counter = 0;
        if (rows.Count + columns.Count > 0)
        {
            outcome.ClearedRows = rows;
            outcome.ClearedColumns = columns;
            outcome.Freed = ClearLines(columns, rows);
            counter = OpenCombo();
            outcome.Counter = counter;
        }
        FitCheck(outcome);
        if (outcome.Lines > 0) ScoreClear(outcome.Lines, counter, outcome);
    }

    /// <summary>
    /// A clear inside the open window raises the counter, else a new combo starts at 1; either way
    /// the window runs its full length from now. A window that ran out before now is closed first.
    /// </summary>
    private int OpenCombo()
    {
        bool open = ComboOpenAt(Now);
        comboCounter = Scoring.NextCounter(open ? comboCounter : 0, open);
        comboOpen = true;
        comboEnds = Now + ComboWindow + ComboSlack;
        Touch();
        return comboCounter;
    }

    private void CloseCombo(MoveOutcome outcome)
    {
        if (!comboOpen && comboCounter == 0) return;
        outcome.ComboEnded = comboOpen;
        comboOpen = false;
        comboCounter = 0;
        Touch();
    }

    /// <summary>Empties columns then rows, a crossing cell once; the cells it freed, in that order.</summary>
    private List<CellCoord> ClearLines(List<int> columns, List<int> rows)
    {
        var freed = new List<CellCoord>();
        foreach (int x in columns)
            for (int y = 0; y < board.Height; y++) Free(x, y);
        foreach (int y in rows)
            for (int x = 0; x < board.Width; x++) Free(x, y);
        return freed;

        void Free(int x, int y)
        {
            if (!board.IsTaken(x, y)) return;
            board.Free(x, y);
            freed.Add(new CellCoord(x, y));
        }
    }

    /// <summary>Points at the combo counter, the total kept; then the best and the gifts are looked at.</summary>
    private void ScoreClear(int lines, int counter, MoveOutcome outcome)
    {
        int points = Scoring.Points(lines, counter);
        score = Scoring.Add(score, points);
        outcome.ScoredLines = lines;
        outcome.Points = points;
        outcome.Counter = counter;
        outcome.ScoreAfter = score;
        Touch();
        // An ended game's score is its best already: the fanfare is for a game in play.
        if (!IsOver && !BestBeaten && score > BestScore())
        {
            BestBeaten = true;
            outcome.BestBeaten = true;
        }
        OfferGifts(outcome);
    }

    /// <summary>
    /// A score that has reached the gift threshold offers the boosters of every threshold passed
    /// and moves the threshold beyond the score. An ended game offers nothing (the boosters would
    /// be lost with it) and keeps its threshold; a held game keeps the gift for when it goes on.
    /// </summary>
    private void OfferGifts(MoveOutcome outcome)
    {
        if (IsOver || score < requirementScore || !Allows(GameCommand.OfferGift)) return;
        requirementScore = GiftThresholds.Next(requirementScore, score, out int number);
        Touch();
        if (number == 0) return;
        PendingGifts = number;
        ChangePhase(GameCommand.OfferGift, outcome);
        outcome.GiftsOffered = number;
    }

    /// <summary>
    /// When no tray piece fits anywhere: the owned boosters are pointed at, or else the game ends.
    /// </summary>
    private void FitCheck(MoveOutcome outcome)
    {
        if (AnyPieceFits()) return;
        if (OwnsABooster)
        {
            outcome.PointsAtBoosters = true;
            return;
        }
        End(outcome);
    }

    private bool End(MoveOutcome outcome)
    {
        if (!ChangePhase(GameCommand.End, outcome)) return false;
        outcome.Ended = true;
        outcome.CountedBefore = CountedScore;
        CloseCombo(outcome);
        ResetBoosters(outcome);
        return true;
    }

    private bool TakeBooster(int kind, MoveOutcome outcome)
    {
        if (kind < 0 || kind >= BoosterKinds || lostEntry[kind]) return false;
        if (boosters[kind] > 0) return true;
        LoseEntry(kind, outcome);
        return false;
    }

    private void LoseEntry(int kind, MoveOutcome outcome)
    {
        lostEntry[kind] = true;
        outcome.BoostersChanged = true;
        Touch();
    }

    private void BoosterActs(BoosterActsMove m, MoveOutcome outcome)
    {
        outcome.Accepted = true;
        var freed = new List<CellCoord>();
        foreach (var c in m.Cells)
        {
            if (!board.IsTaken(c.x, c.y) || freed.Contains(c)) continue;
            board.Free(c.x, c.y);
            freed.Add(c);
        }
        outcome.Freed = freed;
        if (freed.Count > 0) Touch();
    }

    private void PayBooster(int kind, MoveOutcome outcome)
    {
        if (kind < 0 || kind >= BoosterKinds || lostEntry[kind]) return;
        if (boosters[kind] <= 0)
        {
            LoseEntry(kind, outcome);
            return;
        }
        outcome.Accepted = true;
        boosters[kind]--;
        outcome.BoostersChanged = true;
        outcome.Paid = kind;
        Touch();
        FitCheck(outcome);
    }

    private void FreshTray(MoveOutcome outcome)
    {
        outcome.Accepted = true;
        Array.Clear(tray);
        Touch();
        Deal(outcome);
    }

    private void AddBoosters(AddBoostersMove m, MoveOutcome outcome)
    {
        if (m.Kind < 0 || m.Kind >= BoosterKinds) return;
        if (lostEntry[m.Kind])
        {
            // What was earned is never dropped: the entry comes back at 0 first.
            if (!m.Earned) return;
            lostEntry[m.Kind] = false;
            boosters[m.Kind] = 0;
        }
        outcome.Accepted = true;
        boosters[m.Kind] = Saturated(boosters[m.Kind], m.Amount);
        outcome.BoostersChanged = true;
        Touch();
    }

    private void ResetBoosters(MoveOutcome outcome)
    {
        Array.Clear(boosters);
        Array.Clear(lostEntry);
        outcome.BoostersChanged = true;
        Touch();
    }

    private void CloseGift(MoveOutcome outcome)
    {
        outcome.Accepted = true;
        // A gift still owed as its popup is closed is let go.
        if (phase == GamePhase.GiftOffered && PendingGifts > 0) outcome.GiftsLetGo = PendingGifts;
        if (IsHeld) ChangePhase(phase == GamePhase.GiftOffered ? GameCommand.CloseGift : GameCommand.Resume, outcome);
        PendingGifts = 0;
        Touch();
        OfferGifts(outcome);
    }

    private void Continue(MoveOutcome outcome)
    {
        if (!Allows(GameCommand.ContinueAfterVideo)) return;
        outcome.Accepted = true;
        board.FreeAll();
        Deal(outcome);
        ResetBoosters(outcome);
        ChangePhase(GameCommand.ContinueAfterVideo, outcome);
    }

    // ---- The state's parts ----

    private void Deal(MoveOutcome outcome)
    {
        if (Dealer is null) return;
        var dealt = Dealer.Deal(board);
        for (int i = 0; i < TraySize; i++) tray[i] = i < dealt.Length ? dealt[i] : null;
        outcome.Dealt = true;
        Touch();
    }

    private void SetSlot(int slot, TraySlot? piece)
    {
        tray[slot] = piece;
        Touch();
    }

    private void Take(CellCoord cell, Rgba colour)
    {
        board.Take(cell.x, cell.y, colour);
        Touch();
    }

    private static int Saturated(int count, int amount) => (int)Math.Clamp((long)count + amount, 0, int.MaxValue);

    private void Touch() => Version++;
}
