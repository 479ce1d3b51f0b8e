using Tessera.Engine;

/// <summary>
/// The rules of one game as plain data: the phase, the board's occupancy, the tray, the booster
/// counts, the score and the gift threshold, with the one placement rule. The scene's components are its views: they ask it before they act
/// and show what it answers. Every change a saved game holds moves <see cref="Version"/>.
/// </summary>
public sealed class GameRules
{
    public const int FirstGiftThreshold = 1000;

    private GamePhase phase = GamePhase.Menu;
    private int score;
    private int requirementScore;
    private int comboCounter;

    public const int TraySize = 3;
    public const int BoosterKinds = 3;

    private readonly TraySlot?[] tray = new TraySlot?[TraySize];
    private readonly int[] boosters = new int[BoosterKinds];

    public GameRules(int width = 8, int height = 8) => Board = new Occupancy(width, height);

    /// <summary>Runs after every accepted change of phase, with the change.</summary>
    public event Action<PhaseChange>? PhaseChanged;

    public GamePhase Phase => phase;
    public Occupancy Board { get; }

    /// <summary>Moves whenever something a saved game holds may have changed.</summary>
    public long Version { get; private set; }

    public int Score
    {
        get => score;
        set
        {
            if (score == value) return;
            score = value;
            Touch();
        }
    }

    /// <summary>The score at which the next booster gift is due.</summary>
    public int RequirementScore
    {
        get => requirementScore;
        set
        {
            if (requirementScore == value) return;
            requirementScore = value;
            Touch();
        }
    }

    /// <summary>The combo counter: how many clears the open combo window has seen; 0 outside one.</summary>
    public int ComboCounter
    {
        get => comboCounter;
        set
        {
            if (comboCounter == value) return;
            comboCounter = value;
            Touch();
        }
    }

    public bool IsStarted => GameFlowRules.IsStarted(phase);
    public bool IsOver => GameFlowRules.IsOver(phase);
    public bool IsHeld => GameFlowRules.IsHeld(phase);
    public bool TakesMoves => GameFlowRules.TakesMoves(phase);

    /// <summary>True when the command would be accepted now.</summary>
    public bool Allows(GameCommand command) => GameFlowRules.Next(phase, command) is not null;

    /// <summary>Carries the command out when the phase allows it; a refusal changes nothing.</summary>
    public PhaseChange Ask(GameCommand command)
    {
        var from = phase;
        if (GameFlowRules.Next(from, command) is not { } to) return new PhaseChange(command, from, from, false);
        var change = new PhaseChange(command, from, to, true);
        // A new game is news even over one in play; any other move that stays put is not.
        if (to == from && command != GameCommand.Start) return change;
        phase = to;
        Touch();
        PhaseChanged?.Invoke(change);
        return change;
    }

    /// <summary>
    /// Scores a clear of <paramref name="lines"/> lines at <paramref name="counter"/>: the points
    /// and the new total, which is kept. The counter is the one of the clear itself, taken when the
    /// lines filled, so nothing that happens before the points show (the end of the game) changes them.
    /// </summary>
    public ClearScore ScoreClear(int lines, int counter)
    {
        int points = Scoring.Points(lines, counter);
        int before = score;
        Score = Scoring.Add(score, points);
        return new ClearScore(lines, counter, points, before, score);
    }

    /// <summary>The piece in tray slot <paramref name="slot"/>, or none.</summary>
    public TraySlot? Slot(int slot) => slot >= 0 && slot < TraySize ? tray[slot] : null;

    public void SetSlot(int slot, TraySlot? piece)
    {
        if (slot < 0 || slot >= TraySize) return;
        tray[slot] = piece;
        Touch();
    }

    public bool TrayIsEmpty => tray[0] is null && tray[1] is null && tray[2] is null;

    /// <summary>How many boosters of the kind the player owns.</summary>
    public int Boosters(int kind) => kind >= 0 && kind < BoosterKinds ? boosters[kind] : 0;

    public void SetBoosters(int kind, int count)
    {
        if (kind < 0 || kind >= BoosterKinds) return;
        boosters[kind] = Math.Max(0, count);
        Touch();
    }

    /// <summary>True when some tray piece fits somewhere on the board.</summary>
    public bool AnyPieceFits()
    {
        foreach (var piece in tray)
            if (piece is not null && PlacementRule.FitsAnywhere(Board, piece.Squares)) return true;
        return false;
    }

    /// <summary>True when the player owns a booster of some kind: nothing fitting does not yet end the game.</summary>
    public bool OwnsABooster => boosters.Any(n => n > 0);

    /// <summary>
    /// Drops the piece of <paramref name="slot"/> on <paramref name="cells"/> (its squares in order)
    /// when the game takes moves and every cell is free: the cells are taken in the piece's colour,
    /// the slot empties, and the lines it filled are named. Anything else is refused and changes nothing.
    /// </summary>
    public PlaceOutcome Place(int slot, IReadOnlyList<CellCoord> cells)
    {
        if (!Allows(GameCommand.Place) || Slot(slot) is not { } piece || cells.Count == 0 || !PlacementRule.Fits(Board, cells))
            return PlaceOutcome.Refused;
        foreach (var c in cells) Board.Take(c.x, c.y, piece.Color);
        tray[slot] = null;
        Touch();

        var (rows, columns) = FullLines();
        return new PlaceOutcome(true, cells.ToArray(), rows, columns, TrayIsEmpty);
    }

    /// <summary>The full rows and columns of the board: the lines a clear empties together.</summary>
    public (List<int> Rows, List<int> Columns) FullLines()
    {
        var rows = new List<int>();
        var columns = new List<int>();
        for (int x = 0; x < Board.Width; x++)
            if (Board.IsColumnFull(x)) columns.Add(x);
        for (int y = 0; y < Board.Height; y++)
            if (Board.IsRowFull(y)) rows.Add(y);
        return (rows, columns);
    }

    /// <summary>Empties the rows and columns a drop filled, a crossing cell once; the cells it freed.</summary>
    public List<CellCoord> ClearLines(PlaceOutcome outcome)
    {
        var freed = new List<CellCoord>();
        foreach (int y in outcome.FullRows)
            for (int x = 0; x < Board.Width; x++) Free(x, y);
        foreach (int x in outcome.FullColumns)
            for (int y = 0; y < Board.Height; y++) Free(x, y);
        if (freed.Count > 0) Touch();
        return freed;

        void Free(int x, int y)
        {
            if (!Board.IsTaken(x, y)) return;
            Board.Free(x, y);
            freed.Add(new CellCoord(x, y));
        }
    }

    /// <summary>Marks a change the saver must write, for state the views keep (the tray, the boosters, the combo window).</summary>
    public void Touch() => Version++;
}
