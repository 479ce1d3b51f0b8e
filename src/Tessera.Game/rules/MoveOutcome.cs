using Tessera.Engine;
using Tessera.Game.Rules.Moves;

namespace Tessera.Game.Rules;

/// <summary>
/// What one applied move did, for the views to show: the cells it entered and freed, the lines it
/// cleared and what they scored, the tray it dealt, the gifts it offered, the phases it passed and
/// whether it ended the game. A refused move did nothing.
/// </summary>
public sealed class MoveOutcome
{
    private static readonly CellCoord[] None = Array.Empty<CellCoord>();

    internal MoveOutcome(GameMove move, int scoreBefore)
    {
        Move = move;
        ScoreBefore = scoreBefore;
        ScoreAfter = scoreBefore;
    }

    public GameMove Move { get; }
    public bool Accepted { get; internal set; }
    public bool Refused => !Accepted;

    /// <summary>The cells a dropped piece's squares entered, in the piece's order.</summary>
    public IReadOnlyList<CellCoord> Entered { get; internal set; } = None;
    /// <summary>The full rows and columns the move cleared.</summary>
    public IReadOnlyList<int> ClearedRows { get; internal set; } = Array.Empty<int>();
    public IReadOnlyList<int> ClearedColumns { get; internal set; } = Array.Empty<int>();
    /// <summary>Every cell the move emptied, a crossing cell once: by its lines, or under a booster.</summary>
    public IReadOnlyList<CellCoord> Freed { get; internal set; } = None;
    public int Lines => ClearedRows.Count + ClearedColumns.Count;

    /// <summary>The lines the move scored (those it cleared, or those a score move names); none when it scored nothing.</summary>
    public int? ScoredLines { get; internal set; }

    /// <summary>The combo counter the clear scored at; 0 when nothing was cleared.</summary>
    public int Counter { get; internal set; }
    public int Points { get; internal set; }
    public int ScoreBefore { get; }
    public int ScoreAfter { get; internal set; }

    /// <summary>A new tray was dealt: the rules' slots hold it.</summary>
    public bool Dealt { get; internal set; }
    /// <summary>Gifts offered by this move: the gift popup opens with this many.</summary>
    public int GiftsOffered { get; internal set; }
    /// <summary>A gift still owed as its popup closed, let go.</summary>
    public int GiftsLetGo { get; internal set; }
    /// <summary>The score passed the best for the first time in this game.</summary>
    public bool BestBeaten { get; internal set; }
    /// <summary>Nothing in the tray fits, but a booster is owned: the bar is pointed at.</summary>
    public bool PointsAtBoosters { get; internal set; }
    /// <summary>The game ended in this move.</summary>
    public bool Ended { get; internal set; }
    /// <summary>The score the statistics had counted for this game before it ended in this move (−1: none).</summary>
    public int CountedBefore { get; internal set; } = -1;
    /// <summary>An open combo window closed in this move.</summary>
    public bool ComboEnded { get; internal set; }
    /// <summary>The booster count of the move's kind changed, or every count did.</summary>
    public bool BoostersChanged { get; internal set; }
    /// <summary>The booster paid for in this move.</summary>
    public int? Paid { get; internal set; }

    private List<PhaseChange>? phases;
    /// <summary>The changes of phase the move made, in order.</summary>
    public IReadOnlyList<PhaseChange> Phases => phases ?? (IReadOnlyList<PhaseChange>)Array.Empty<PhaseChange>();

    internal void Passed(PhaseChange change) => (phases ??= new List<PhaseChange>(2)).Add(change);
}
