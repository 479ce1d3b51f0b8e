using System.Globalization;
using Tessera.Engine;
using Tessera.Game.Harness.Fuzz;

namespace Tessera.Game.Harness.Reference;

/// <summary>
/// Steps a <see cref="ReferenceGame"/> beside the real game and compares the two after every
/// frame. What the player did comes from the game's own account (its phase changes and the moves
/// and deals its recorder writes), checked against what the screen showed the frame before: a
/// drop lands on the ghost that was shown, a bomb or row clear where its marker stood. What the
/// moves did is the reference's alone: the board, the tray, the score, the combo counter, the
/// booster counts, the gifts offered, and whether the game may end. A game closed in play and
/// taken up again must come back as it was; a finished game's recording must play back to the
/// score and board it ended with.
/// </summary>
public sealed class ReferenceReferee
{
    /// <summary>Seconds within which the combo window's end may fall either side of a frame, by the rounding of a float clock.</summary>
    private const double WindowMargin = 0.002;

    private ReferenceGame model = new();
    /// <summary>The player's game that waits in their data, as it stood when it was put away.</summary>
    private ReferenceGame? saved;
    /// <summary>The reference's clock when the saved game was put away.</summary>
    private double savedAt;
    private readonly Dictionary<string, ReferencePiece> shapes = new(StringComparer.Ordinal);
    /// <summary>This frame's changes of phase, each with the count of moves recorded before it.</summary>
    private readonly List<(PhaseChange Change, int MovesBefore)> changes = new();
    private int reopens;
    private bool following;
    private bool replaying;
    private double clock;
    private int seenMoves, seenDeals;
    /// <summary>Extra seconds the open window's end may lie off, for a window taken up from a saved game.</summary>
    private double windowSlack;

    // What the screen showed at the end of the last frame.
    private readonly Block?[] trayBefore = new Block?[3];
    private int ghostSlot = -1;
    private readonly List<(int X, int Y)> ghost = new();
    private (int Kind, int X, int Y)? marker;
    private Vec2 pointerBefore;

    /// <summary>Saved games taken up again and found as they were left.</summary>
    public int RoundTrips { get; private set; }
    /// <summary>Recordings of finished games played back to their end.</summary>
    public int ReplaysChecked { get; private set; }
    /// <summary>Drops checked against the ghost shown before the release.</summary>
    public int GhostDrops { get; private set; }
    /// <summary>Time spent playing finished games' recordings back.</summary>
    public TimeSpan PlaybackTime { get; private set; }
    /// <summary>Moves the reference made beside the game.</summary>
    public int Moves { get; private set; }

    /// <summary>How often the game took each change of phase, by where it came from, what was asked and where it went.</summary>
    public Dictionary<(GamePhase From, GameCommand Command, GamePhase To), int> Transitions { get; } = new();

    /// <summary>Whether finished games' recordings are played back (they cost a playback each).</summary>
    public bool ChecksReplays { get; init; } = true;

    public string? Check(GameSession session)
    {
        if (session.Reopens != reopens)
        {
            reopens = session.Reopens;
            PutAway();
        }
        Follow(session);
        if (!following && !Join(session)) return null;
        if (model.Phase is not (ReferencePhase.Menu or ReferencePhase.Saved)) clock += session.World.Time.DeltaTime;
        try
        {
            return Frame(session);
        }
        finally
        {
            changes.Clear();
            Remember(session);
        }
    }

    private string? Frame(GameSession session)
    {
        var recorder = session.Parts.Replays.Recorder;
        bool mustEnd = false;

        string? MovesUpTo(int count)
        {
            while (seenMoves < count)
            {
                var line = recorder.MoveAt(seenMoves++);
                if (line is null) return null;
                var (wrong, scoring) = Move(session, recorder, line);
                if (wrong is not null) return $"rules: {wrong} (move \"{line}\")";
                model.Settle(scoring);
                mustEnd |= model.Phase == ReferencePhase.Ending;
            }
            return null;
        }

        // The moves and the changes of phase, in the order the game made them.
        foreach (var (change, movesBefore) in changes)
        {
            var key = (change.From, change.Command, change.To);
            Transitions[key] = Transitions.GetValueOrDefault(key) + 1;
            if (change.Command != GameCommand.Start && MovesUpTo(movesBefore) is { } early) return early;
            string? wrong = change.Command switch
            {
                GameCommand.Start => Start(session, movesBefore),
                GameCommand.ContinueAfterVideo => model.Continue() ?? TakeDeal(recorder),
                GameCommand.Resume => GoOn(ReferencePhase.Paused),
                GameCommand.CloseGift => GoOn(ReferencePhase.Gift),
                GameCommand.PutBoosterAway => Enter(ReferencePhase.Targeting, ReferencePhase.Playing),
                GameCommand.Pause => Enter(ReferencePhase.Playing, ReferencePhase.Paused, alsoFrom: ReferencePhase.Targeting),
                GameCommand.TakeBooster => Enter(ReferencePhase.Playing, ReferencePhase.Targeting),
                GameCommand.OfferGift => OfferGift(session),
                GameCommand.End => Ended(mustEnd),
                GameCommand.OfferContinue => OfferContinue(session),
                GameCommand.Decline => Enter(ReferencePhase.Offer, ReferencePhase.Final),
                GameCommand.Home => Home(),
                _ => null,
            };
            if (wrong is not null) return wrong;
            if (change.Command == GameCommand.End) mustEnd = false;
        }
        if (MovesUpTo(recorder.MoveCount) is { } late) return late;
        if (mustEnd)
            return $"rules: no piece of the tray ({string.Join(", ", model.Tray)}) fits and no booster is left, and the game goes on";

        return Window(session) ?? Compare(session) ?? KeptAtTheEnd(session);
    }

    // ---- Following the game's phases ----

    /// <summary>
    /// A referee that comes in after the session's first frames has missed what happened: it
    /// follows from the next new game on.
    /// </summary>
    private bool Join(GameSession session)
    {
        if (session.Frame <= 1)
        {
            following = true;
            return true;
        }
        // Only a new game that is still the one in play can be followed: its deals are still recorded.
        int start = changes.FindLastIndex(c => c.Change.Command == GameCommand.Start && c.MovesBefore == 0);
        bool inPlay = session.Game.GameStarted && !session.Game.GameOver && session.Parts.Replays.Recorder.DealCount > 0;
        if (start < 0 || !inPlay || changes.Skip(start + 1).Any(c => c.Change.Command is GameCommand.Start or GameCommand.Home or GameCommand.End)
            || session.Parts.Replays.Player.IsPlaying)
        {
            changes.Clear();
            Remember(session);
            return false;
        }
        changes.RemoveRange(0, start);
        following = true;
        return true;
    }

    private void Follow(GameSession session)
    {
        session.TakePhaseChanges(changes);
    }

    private string? Enter(ReferencePhase from, ReferencePhase to, ReferencePhase? alsoFrom = null)
    {
        if (model.Phase != from && model.Phase != alsoFrom) return $"rules: the game went to {to} from {model.Phase}, where it cannot ({string.Join(", ", changes.Select(c => c.Change.Command))} this frame)";
        model.Phase = to;
        return null;
    }

    private string? GoOn(ReferencePhase from)
    {
        if (Enter(from, ReferencePhase.Playing) is { } wrong) return wrong;
        model.GoOn();
        return null;
    }

    /// <summary>The window closed on whatever stood: a game in play waits in the player's data.</summary>
    private void PutAway()
    {
        if (model.IsLive && !replaying) Keep();
        model.Phase = ReferencePhase.Menu;
        replaying = false;
        changes.Clear();
        Array.Clear(trayBefore);
        ghost.Clear();
        ghostSlot = -1;
        marker = null;
    }

    private void Keep()
    {
        saved = model.Copy();
        savedAt = clock;
    }

    private string? Home()
    {
        // A game left for the menu stays saved, to be taken up again; a replay's game is not the player's.
        if (model.IsLive && !replaying) Keep();
        model.Phase = ReferencePhase.Menu;
        return null;
    }

    /// <summary>A game begins: a new one, a replay's, or the saved one taken up again.</summary>
    private string? Start(GameSession session, int movesBefore)
    {
        var recorder = session.Parts.Replays.Recorder;
        Shapes(session);
        replaying = session.Parts.Replays.Player.IsPlaying;
        // What the start gave can be read off the screen only when no move followed it in its frame.
        bool settled = recorder.MoveCount == movesBefore;
        // The saved game as it should come back now: the time it waited is none of its own, and
        // a combo window that had all but run out may close in the frame it is taken up.
        ReferenceGame? back = null;
        if (saved is not null)
        {
            back = saved.Copy();
            back.TakeUp();
            back.Skip(clock - savedAt);
            if (back.WindowNearItsEnd(clock, WindowMargin + 1.5 * session.World.Time.DeltaTime) && session.Parts.Flow.Combo.Counter == 0) back.CloseWindow();
            back.Tick(clock);
        }
        // A game taken up goes on with its recording so far; a new one begins an empty one.
        bool takenUp = !replaying && back is not null && (movesBefore > 0 || settled && Differences(session, back, withTray: true) is null);
        if (takenUp)
        {
            if (settled && Differences(session, back!, withTray: true) is { } changed)
                return $"rules: the saved game came back changed ({changed})";
            model = back!;
            saved = null;
            RoundTrips++;
            seenMoves = movesBefore;
            seenDeals = recorder.DealCount;
            // Whether the save was taken before or after its frame's tick of the combo window depends
            // on where in the frame it was asked for: the window taken up may end a frame either way.
            windowSlack = 1.5 * session.World.Time.DeltaTime;
            return null;
        }
        model.Start();
        windowSlack = 0;
        seenMoves = 0;
        seenDeals = 0;
        if (TakeDeal(recorder) is { } wrong) return wrong;
        if (settled && Differences(session, model, withTray: true) is { } fresh) return $"rules: a new game did not begin afresh ({fresh})";
        // A new game of the player's own replaces the one that waited.
        if (!replaying) saved = null;
        return null;
    }

    private string? OfferGift(GameSession session)
    {
        int offered = session.Game.pendingGifts;
        return model.OfferGift(offered) is { } wrong ? $"rules: {wrong}" : null;
    }

    private string? Ended(bool expected)
    {
        if (expected) return null;
        if (!model.IsLive) return $"rules: the game ended from {model.Phase}";
        string why = model.AnyTrayPieceFits
            ? $"{model.Tray.First(p => p is not null && model.FitsSomewhere(p))} still fits"
            : $"boosters are owned ({string.Join(", ", model.Boosters)})";
        return $"rules: the game ended though {why}";
    }

    /// <summary>
    /// In the frame a game of the player's ends, its recording is already among the kept games,
    /// with the score the game ended on: a window closed during the end title loses nothing.
    /// </summary>
    private string? KeptAtTheEnd(GameSession session)
    {
        if (replaying || !changes.Any(c => c.Change.Command == GameCommand.End)) return null;
        if (session.Parts.Replays.Recorder.LastKept is not { } kept) return "rules: a game ended and its recording was not kept";
        return kept.score == model.Score ? null : $"rules: a game ended on {model.Score} and its recording was kept with {kept.score}";
    }

    private string? OfferContinue(GameSession session)
    {
        if (model.Phase != ReferencePhase.Ending) return $"rules: the continue offer came from {model.Phase}";
        model.Phase = ReferencePhase.Offer;
        // The player's game is over: nothing of it waits any more.
        if (replaying) return null;
        saved = null;
        return ChecksReplays ? PlayBack(session) : null;
    }

    // ---- The moves ----

    private (string? Wrong, bool Scored) Move(GameSession session, GameRecorder recorder, string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3 || parts[2].Length != 1) return ("a move the reference cannot read", false);
        int[] args = parts.Skip(3).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray();
        int Arg(int i) => i < args.Length ? args[i] : 0;
        Moves++;
        switch (parts[2][0])
        {
            case 'p': return Drop(session, recorder, Arg(0), Arg(1), Arg(2));
            case 'b': return (Board(session, Arg(0), Arg(1), Arg(2)), false);
            case 'f': return (model.UseFreshTray() ?? TakeDeal(recorder), false);
            case 'v': return (model.GrantForVideo(Arg(0)), false);
            case 'g':
                var answer = Arg(1) switch { 0 => GiftAnswer.Claimed, 1 => GiftAnswer.Doubled, _ => GiftAnswer.LetGo };
                return (model.AnswerGift(Arg(0), answer), false);
            default: return (null, false); // continue, decline, pause and resume come as phase changes
        }
    }

    private (string?, bool) Drop(GameSession session, GameRecorder recorder, int slot, int x, int y)
    {
        if (slot is < 0 or > 2 || model.Tray[slot] is not { } piece) return ($"slot {slot} was dropped with no piece in it", false);
        var cells = piece.At(x, y);
        if (ghostSlot == slot && ghost.Count > 0 && !PointerMoved(session))
        {
            GhostDrops++;
            if (!ghost.ToHashSet().SetEquals(cells))
                return ($"{piece} entered {ReferenceGame.Words(cells)} where the ghost showed {ReferenceGame.Words(ghost)}", false);
        }
        // A window ending within a rounding of this frame is read as the game reads it.
        bool? open = null;
        if (model.WindowNearItsEnd(clock, WindowMargin + windowSlack) && model.LinesFilledBy(cells) > 0)
        {
            int counter = session.Parts.Flow.Combo.Counter;
            if (counter == 1) open = false;
            else if (counter == model.Counter + 1) open = true;
        }
        var outcome = model.Drop(slot, cells, clock, open);
        if (outcome.Lines > 0) windowSlack = 0;
        if (outcome.Refusal is { } refused) return ($"the game took a drop the rules refuse: {refused}", false);
        if (outcome.TrayEmptied && TakeDeal(recorder) is { } wrong) return (wrong, false);
        return (null, outcome.Lines > 0);
    }

    private string? Board(GameSession session, int kind, int x, int y)
    {
        if (marker is { } shown && shown.Kind == kind && !PointerMoved(session)
            && (kind == ReferenceGame.Bomb ? (shown.X, shown.Y) != (x, y) : shown.Y != y))
            return kind == ReferenceGame.Bomb
                ? $"the bomb went off at ({x}, {y}) where its marker showed ({shown.X}, {shown.Y})"
                : $"the row clear emptied row {y} where its marker showed row {shown.Y}";
        var outcome = model.UseOnBoard(kind, x, y);
        return outcome.Refusal;
    }

    /// <summary>The next deal the game recorded, held to the rules of a new tray.</summary>
    private string? TakeDeal(GameRecorder recorder)
    {
        if (seenDeals >= recorder.DealCount) return "rules: a new tray was due and none was dealt";
        var deal = recorder.DealAt(seenDeals++)!;
        var pieces = new List<ReferencePiece?>();
        foreach (var slot in deal.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = slot.IndexOf(':');
            var name = colon < 0 ? slot : slot[..colon];
            pieces.Add(shapes.TryGetValue(name, out var p) ? p : null);
        }
        return model.Deal(pieces) is { } wrong ? $"rules: {wrong} (deal \"{deal}\")" : null;
    }

    /// <summary>
    /// The pointer moved or pressed anew, or a key steered or picked, in this frame: what the
    /// screen showed before is not where the player let go.
    /// </summary>
    private bool PointerMoved(GameSession session)
    {
        var pointer = session.World.Pointer;
        if (pointer.Position != pointerBefore || pointer.PressedThisFrame || pointer.MovedThisFrame) return true;
        foreach (var action in ControlReader.ThisFrame(session.World))
            if (action is not (ControlAction.Confirm or ControlAction.Back or ControlAction.Pause)) return true;
        return false;
    }

    // ---- Time ----

    private string? Window(GameSession session)
    {
        var combo = session.Parts.Flow.Combo;
        if (model.WindowNearItsEnd(clock, WindowMargin + windowSlack))
        {
            if (combo.Counter == 0) model.CloseWindow();
            return null;
        }
        model.Tick(clock);
        if (model.LastClear is null) windowSlack = 0;
        return null;
    }

    // ---- Comparing ----

    private string? Compare(GameSession session)
    {
        var game = session.Game;
        if (model.Phase is ReferencePhase.Menu or ReferencePhase.Saved or ReferencePhase.Final) return null;
        if (game.Score != model.Score)
            return $"rules: the score is {game.Score} where the rules make it {model.Score}";
        if (!model.IsLive) return null;
        if (Differences(session, model, withTray: true, withScore: false) is { } wrong) return $"rules: {wrong}";
        // A gift is offered in the move that earned it.
        if (model.GiftsDue > 0 && model.Phase == ReferencePhase.Playing)
            return $"rules: the score {model.Score} earned {model.GiftsDue} gift(s) and none was offered";
        return null;
    }

    /// <summary>How the game on the screen differs from <paramref name="expected"/>, fact by fact; none when it agrees.</summary>
    private string? Differences(GameSession session, ReferenceGame expected, bool withTray, bool withScore = true)
    {
        var game = session.Game;
        // Run after every frame: nothing is made unless something differs.
        var found = new List<string>(0);
        var cells = BoardCells.Of(session.Board);
        List<(int, int)>? extra = null, missing = null;
        for (int x = 0; x < ReferenceGame.Side; x++)
            for (int y = 0; y < ReferenceGame.Side; y++)
            {
                if (cells[x, y] && !expected.Cells[x, y]) (extra ??= new()).Add((x, y));
                if (!cells[x, y] && expected.Cells[x, y]) (missing ??= new()).Add((x, y));
            }
        if (extra is not null || missing is not null)
            found.Add($"the board holds {ReferenceGame.Words(extra ?? [])} that the rules leave empty and lacks {ReferenceGame.Words(missing ?? [])}");
        if (withScore && game.Score != expected.Score) found.Add($"the score is {game.Score}, not {expected.Score}");
        var inventory = session.Parts.Boosters.Inventory;
        for (int k = 0; k < ReferenceGame.Kinds; k++)
        {
            int owned = Math.Max(0, inventory.GetNumberOfBooster(k));
            if (owned != expected.Boosters[k]) found.Add($"booster kind {k} counts {owned}, not {expected.Boosters[k]}");
        }
        int counter = session.Parts.Flow.Combo.Counter;
        if (counter != expected.Counter)
            found.Add($"the combo counter is {counter}, not {expected.Counter} (the window opened {clock - (expected.LastClear ?? double.NaN):F4} s ago; the game's reads {session.Parts.Flow.Combo.SecondsLeft:F4} s left)");
        if (withTray)
            for (int i = 0; i < 3; i++)
            {
                var piece = session.Tray.blocks[i];
                bool there = Component.Exists(piece) && !piece.SceneObject.DestroyPending;
                var want = expected.Tray[i];
                if (!there && want is not null) found.Add($"tray slot {i} is empty, not {want}");
                else if (there && want is null) found.Add($"tray slot {i} holds {piece!.SceneObject.Name} where it should be empty");
                else if (there && !want!.HasShapeOf(Squares(piece!, squares))) found.Add($"tray slot {i} holds {piece!.SceneObject.Name}, not {want}");
            }
        return found.Count == 0 ? null : string.Join("; ", found);
    }

    // ---- What the screen shows ----

    private void Remember(GameSession session)
    {
        var tray = session.Tray.blocks;
        for (int i = 0; i < 3; i++) trayBefore[i] = Component.Exists(tray[i]) ? tray[i] : null;
        pointerBefore = session.World.Pointer.Position;
        ghost.Clear();
        ghostSlot = -1;
        marker = null;
        var board = session.Board;
        if (board.blockTiles is null) return;
        var held = session.Input.draggedBlock;
        if (Component.Exists(held))
        {
            for (int x = 0; x < ReferenceGame.Side; x++)
                for (int y = 0; y < ReferenceGame.Side; y++)
                    if (board.preview.HasGhost(x, y)) ghost.Add((x, y));
            ghostSlot = Array.IndexOf(tray, held);
        }
        if (board.hightlightBoom.ActiveInHierarchy)
        {
            var p = board.hightlightBoom.Transform.Position;
            marker = (ReferenceGame.Bomb, (int)MathF.Floor(p.x), (int)MathF.Floor(p.y));
        }
        else if (board.hightlightClear.ActiveInHierarchy)
            marker = (ReferenceGame.RowClear, -1, (int)MathF.Floor(board.hightlightClear.Transform.Position.y));
    }

    /// <summary>The squares of a piece on the screen, by their places in its box, into <paramref name="into"/> (a new list when none).</summary>
    private static List<(int X, int Y)> Squares(Block piece, List<(int X, int Y)>? into = null)
    {
        into ??= new List<(int X, int Y)>();
        into.Clear();
        var t = piece.Transform;
        float left = float.MaxValue, bottom = float.MaxValue;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var at = t.GetChild(i).LocalPosition;
            left = MathF.Min(left, at.x);
            bottom = MathF.Min(bottom, at.y);
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var at = t.GetChild(i).LocalPosition;
            into.Add(((int)MathF.Round(at.x - left), (int)MathF.Round(at.y - bottom)));
        }
        return into;
    }

    /// <summary>What <see cref="Squares"/> fills for the comparison of every frame.</summary>
    private readonly List<(int X, int Y)> squares = new();

    /// <summary>Every shape the tray deals, by the name a deal gives it, read from its template.</summary>
    private void Shapes(GameSession session)
    {
        if (shapes.Count > 0) return;
        foreach (var data in session.Tray.listBlockNormal.Concat(session.Tray.listBlockMedium))
        {
            var name = data.template.Name;
            var piece = new ReferencePiece(name, Squares(data.template.Prototype.GetComponent<Block>()!));
            shapes[name] = piece;
            const string prefix = "Block_";
            if (name.StartsWith(prefix, StringComparison.Ordinal)) shapes[name[prefix.Length..]] = piece;
        }
    }

    // ---- Recordings ----

    /// <summary>The finished game's recording, played back in a world of its own, ends with the score and board the reference saw.</summary>
    private string? PlayBack(GameSession session)
    {
        if (session.Parts.Replays.Recorder.LastKept is not { } record) return "rules: a finished game kept no recording";
        string? refusal = null;
        ReplayRecord? played = null;
        // A world is current for its thread: the playback gets a thread of its own.
        var thread = new Thread(() => refusal = ReplayCheck.Play(record, out played), 16 * 1024 * 1024) { Name = "replay check" };
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        thread.Start();
        thread.Join();
        PlaybackTime += System.Diagnostics.Stopwatch.GetElapsedTime(started);
        ReplaysChecked++;
        if (refusal is not null) return $"rules: the recording of the game just ended does not play back: {refusal}";
        if (played is null) return "rules: the playback of the game just ended recorded nothing";
        if (played.score != model.Score) return $"rules: the recording of the game just ended plays back to {played.score}, not {model.Score}";
        for (int row = 0; row < played.board.Length && row < ReferenceGame.Side; row++)
            for (int x = 0; x < ReferenceGame.Side && x < played.board[row].Length; x++)
            {
                int y = ReferenceGame.Side - 1 - row;
                if ((played.board[row][x] != '.') != model.Cells[x, y])
                    return $"rules: the recording of the game just ended plays back to a board that differs at ({x}, {y})";
            }
        return null;
    }
}
