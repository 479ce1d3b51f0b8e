using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Services;
using Tessera.Game.Flow;
using Tessera.Game.Rules;
using Tessera.Game.Rules.Moves;

namespace Tessera.Game.Replay;

/// <summary>
/// Records the game in play as it is played: the random state it began from, every deal, and
/// every move in the rules' terms with its frame and game time (<see cref="ReplayMove"/>). The
/// recording so far is kept with the saved game, so a game taken up again goes on with it; once
/// the game is over, or ends as a saved game, the recording joins the player's last games
/// (<see cref="ReplayShelf"/>). While a replay plays, the recorder records the playback without
/// keeping it: its outcome is what the replay is checked against.
/// </summary>
public sealed class GameRecorder : Component
{
    private static readonly WorldLocal<GameRecorder> perWorld = new();
    public static GameRecorder? Instance { get => perWorld.Value; private set => perWorld.Value = value; }


    public GameManager game = null!;

    private ReplayRecord? current;
    private readonly List<string> deals = new();
    private readonly List<string> moves = new();
    private int startFrame;
    private long startTicks;
    /// <summary>The deals and moves already sealed in the saved recording's pieces.</summary>
    private int sealedDeals, sealedMoves;
    /// <summary>A new recording: the pieces of the one before go at its first save.</summary>
    private bool fresh;

    /// <summary>Whether recordings go to the player's data: not while a replay plays.</summary>
    public bool Keeps { get; set; } = true;

    /// <summary>The recording under way, or none.</summary>
    public ReplayRecord? Current => current is null ? null : Snapshot();

    /// <summary>The recording kept last, or none.</summary>
    public ReplayRecord? LastKept { get; private set; }

    /// <summary>Runs after each deal the recording takes, with its place in the list.</summary>
    public event Action<int>? Dealt;

    protected override void OnCreate() => Instance = this;

    /// <summary>A new game begins from the random state of now, its colour bag full: before its first deal.</summary>
    public void Begin(DateOnly? day)
    {
        var random = World.Random.State;
        current = new ReplayRecord
        {
            game = $"{ReplayTexts.GameName} {BuildVersion.Current}",
            played = DateTime.Now.ToString(ReplayShelf.PlayedFormat, CultureInfo.InvariantCulture),
            daily = day?.ToString(SavedGame.DateFormat, CultureInfo.InvariantCulture) ?? "",
            seed = random.Seed,
            draws = random.Draws,
        };
        deals.Clear();
        moves.Clear();
        (sealedDeals, sealedMoves, fresh) = (0, 0, true);
        startFrame = World.Time.FrameCount;
        startTicks = World.Time.Ticks;
    }

    /// <summary>A game taken up from its save goes on with the recording kept with it; a save without one is not recorded.</summary>
    public void Resume((ReplayRecord Record, int SealedDeals, int SealedMoves)? saved)
    {
        current = null;
        deals.Clear();
        moves.Clear();
        (sealedDeals, sealedMoves, fresh) = (0, 0, true);
        if (saved is not { Record: var kept }) return;
        (sealedDeals, sealedMoves, fresh) = (saved.Value.SealedDeals, saved.Value.SealedMoves, false);
        current = kept;
        deals.AddRange(kept.deals);
        // A recording kept before the clock counted ticks goes on in ticks.
        if (kept.version == ReplayRecord.MillisecondVersion)
        {
            // Every piece is written anew, in ticks.
            (sealedDeals, sealedMoves, fresh) = (0, 0, true);
            foreach (var move in ReplayReader.Moves(kept)) moves.Add(move.Format());
            kept.length = ReplayReader.LengthInTicks(kept);
            kept.version = ReplayRecord.CurrentVersion;
        }
        else moves.AddRange(kept.moves);
        // The clock goes on from where the game stood when it was saved.
        startFrame = World.Time.FrameCount - (int)Math.Min(int.MaxValue, LastFrame(kept));
        startTicks = World.Time.Ticks - kept.length;
        // A game saved while paused (a booster may have been granted for a video since) is taken up playing.
        if (SavedWhilePaused()) Note(ReplayMoveKind.Resume);
    }

    /// <summary>Deals and moves recorded so far in the game under way, read one by one without a copy of the whole.</summary>
    public int DealCount => current is null ? 0 : deals.Count;
    public int MoveCount => current is null ? 0 : moves.Count;
    public string? MoveAt(int index) => current is not null && index >= 0 && index < moves.Count ? moves[index] : null;

    private bool SavedWhilePaused()
    {
        for (int i = moves.Count - 1; i >= 0; i--)
            if (ReplayMove.TryParse(moves[i], out var move) && move.Kind is ReplayMoveKind.Pause or ReplayMoveKind.Resume)
                return move.Kind == ReplayMoveKind.Pause;
        return false;
    }

    /// <summary>The deal recorded at <paramref name="index"/>, or none.</summary>
    public string? DealAt(int index) => index >= 0 && index < deals.Count ? deals[index] : null;

    /// <summary>The tray was dealt.</summary>
    public void NoteDeal()
    {
        if (current is null) return;
        deals.Add(ReplayBoard.Deal(game.Rules));
        Dealt?.Invoke(deals.Count - 1);
    }

    public void Note(ReplayMoveKind kind, int a = 0, int b = 0, int c = 0)
    {
        if (current is null) return;
        moves.Add(new ReplayMove(World.Time.FrameCount - startFrame, Elapsed, kind, a, b, c).Format());
    }

    /// <summary>A clear scored: its lines and the combo counter it scored at.</summary>
    public void NoteClear(int lines, int combo)
    {
        if (current is null) return;
        current.lines += lines;
        current.combo = Math.Max(current.combo, combo);
    }

    public void NoteBoosterSpent()
    {
        if (current is not null) current.boosters++;
    }

    /// <summary>The recording so far goes with the saved game, into its file: what came since its last piece.</summary>
    public void SaveWithGame(KeyValueStore file)
    {
        if (current is null || !Keeps) return;
        if (fresh)
        {
            file.ClearParts();
            fresh = false;
        }
        InProgressRecording.Save(file, Head(), deals, moves, ref sealedDeals, ref sealedMoves);
    }

    /// <summary>The game is over, or ended as a saved game: its recording joins the last games.</summary>
    public void Keep()
    {
        if (current is null || !Keeps) return;
        LastKept = Snapshot();
        ReplayShelf.Keep(LastKept);
    }

    /// <summary>Stops recording: what was recorded is dropped.</summary>
    public void Stop() => current = null;

    private long Elapsed => World.Time.Ticks - startTicks;

    /// <summary>The recording as it stands, apart from the one that goes on.</summary>
    private ReplayRecord Snapshot()
    {
        var r = Head();
        r.deals = deals.ToArray();
        r.moves = moves.ToArray();
        return r;
    }

    /// <summary>The recording as it stands without its deals and moves.</summary>
    private ReplayRecord Head()
    {
        var r = current!;
        r.length = Math.Max(r.length, Elapsed);
        return new ReplayRecord
        {
            format = ReplayRecord.FormatName,
            version = ReplayRecord.CurrentVersion,
            game = r.game,
            played = r.played,
            daily = r.daily,
            seed = r.seed,
            draws = r.draws,
            length = r.length,
            score = game.Score,
            lines = r.lines,
            combo = r.combo,
            boosters = r.boosters,
            board = ReplayBoard.Rows(game.Rules.Board),
        };
    }

    private static long LastFrame(ReplayRecord r) =>
        r.moves.Length > 0 && ReplayMove.TryParse(r.moves[^1], out var last) ? last.Frame : 0;

    /// <summary>
    /// An ended game is kept once its last clear has scored (the continue offer comes seconds
    /// later) and again when its offer is answered, so a window closed meanwhile loses nothing.
    /// </summary>
    /// <summary>
    /// Takes an applied move into the recording: the player's moves, the trays dealt, the clears
    /// and the boosters spent, and the changes of phase a replay plays again. A finished game is
    /// kept the moment it ends, with the score it ended on, before its saved game goes.
    /// </summary>
    public void Take(MoveOutcome outcome)
    {
        switch (outcome.Move)
        {
            case DropMove drop: Note(ReplayMoveKind.Drop, drop.Slot, drop.Cells.Min(c => c.x), drop.Cells.Min(c => c.y)); break;
            case ContinueMove: Note(ReplayMoveKind.Continue); break;
        }
        if (outcome.GiftsLetGo > 0) Note(ReplayMoveKind.Gift, outcome.GiftsLetGo, 2);
        if (outcome.Dealt) NoteDeal();
        if (outcome.ScoredLines is { } lines) NoteClear(lines, outcome.Counter);
        if (outcome.Paid is not null) NoteBoosterSpent();
        foreach (var change in outcome.Phases)
            if (change.Accepted && change.From != change.To) Follow(change);
    }

    private void Follow(PhaseChange change)
    {
        switch (change.Command)
        {
            case GameCommand.Pause: Note(ReplayMoveKind.Pause); break;
            case GameCommand.Resume: Note(ReplayMoveKind.Resume); break;
            case GameCommand.Decline: Note(ReplayMoveKind.Decline); break;
        }
        if (change.To is GamePhase.Ending or GamePhase.GameOverOffer or GamePhase.FinalPopup) Keep();
        else if (GameFlowRules.IsOver(change.From) && !GameFlowRules.IsOver(change.To) && change.To != GamePhase.Playing) Stop();
    }
}
