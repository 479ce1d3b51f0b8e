/// <summary>
/// The rules of one game as plain data: the phase, the board's occupancy, the score with its combo
/// counter and gift threshold. The scene's components are its views: they ask it before they act
/// and show what it answers. Every change a saved game holds moves <see cref="Version"/>.
/// </summary>
public sealed class GameRules
{
    public const int FirstGiftThreshold = 1000;

    private GamePhase phase = GamePhase.Menu;
    private int score;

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
    public int RequirementScore { get; set; }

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

    /// <summary>Marks a change the saver must write, for state the views keep (the tray, the boosters, the combo window).</summary>
    public void Touch() => Version++;
}
