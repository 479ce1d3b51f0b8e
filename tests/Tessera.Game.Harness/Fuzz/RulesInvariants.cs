using Tessera.Engine;
using Tessera.Engine.Physics;

namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// The rules, checked against <see cref="IMoveRules"/> from what the harness saw the frame before:
/// a drop enters the piece's cells and clears every line it completes, so that no full row or
/// column is left once a clear has settled; the tray is dealt anew only when it is empty; every
/// change of a game's score is the points of a clear the frame before (lines × counter × 100,
/// capped); a booster's use takes exactly one of its kind, and nothing is taken without a use.
/// </summary>
public sealed class RulesInvariants
{
    private readonly IMoveRules rules;
    /// <summary>Whether the clear that ends a game must keep its combo; when not, it may also score at a counter of 1.</summary>
    private readonly bool endingClearKeepsCombo;
    private readonly Block?[] slots = new Block?[BlockSpawnManager.BLOCK_AMOUNT];
    private readonly int[] counts = new int[3];
    private readonly Queue<(long Due, MoveOutcome Outcome, bool EndedGame)> points = new();
    private object? grid;
    private bool live;
    private BoardCells board;
    private int score;
    private (int, bool) combo;
    private bool selecting;
    private int kindInUse = -1;

    public RulesInvariants(IMoveRules rules, bool endingClearKeepsCombo)
    {
        this.rules = rules;
        this.endingClearKeepsCombo = endingClearKeepsCombo;
    }

    public string? Check(GameSession session, long frame)
    {
        var game = session.Game;
        bool sameGame = ReferenceEquals(grid, session.Board.blockTiles) && game.GameStarted;
        string? found = null;
        if (sameGame && live) found = Drop(session, frame) ?? Boosters(session);
        if (found is null && sameGame) found = Score(game.Score, frame);
        if (found is null && game.GameStarted && !game.GameOver && session.Board.blockTiles is not null
            && BoardCells.Of(session.Board).FullLines() is { Count: > 0 } full)
            found = $"rules: {string.Join(", ", full)} still full after the frame's clears";
        if (!sameGame) points.Clear();
        Remember(session);
        return found;
    }

    private string? Drop(GameSession session, long frame)
    {
        var tray = session.Tray.blocks;
        for (int i = 0; i < slots.Length; i++)
        {
            var piece = slots[i];
            if (piece is null || !Component.Exists(piece) || piece.SceneObject.DestroyPending || ReferenceEquals(tray[i], piece)) continue;
            if (piece.GetComponent<BoxCollider>() is not { Enabled: false }) continue;
            // The board snapped the piece's pivot here at the release; each square lands in the cell under it.
            var pivot = session.Input.lastPosition;
            var squares = piece.Transform;
            var cells = new CellCoord[squares.ChildCount];
            for (int c = 0; c < cells.Length; c++)
            {
                var at = pivot + squares.GetChild(c).LocalPosition;
                cells[c] = new CellCoord((int)MathF.Floor(at.x), (int)MathF.Floor(at.y));
            }
            int left = slots.Count(s => s is not null && !ReferenceEquals(s, piece));
            var outcome = rules.Drop(board, cells, combo, score, left);
            string name = piece.SceneObject.Name;
            if (outcome.BoardDifference(BoardCells.Of(session.Board)) is { } wrong) return $"rules: after the drop of {name}, {wrong}";
            bool dealt = tray.All(b => Component.Exists(b) && Array.IndexOf(slots, b) < 0);
            // Keys may drop a piece and use the fresh tray in one frame: the tray is then dealt anew whatever the drop left.
            if (!FreshTrayUsed(session))
            {
                if (outcome.Deals && !dealt) return $"rules: the last piece {name} left the tray and no new tray was dealt";
                if (!outcome.Deals && tray.Count(b => Component.Exists(b)) != left) return $"rules: the drop of {name} with {left} pieces left made the tray hold {tray.Count(b => Component.Exists(b))}";
            }
            if (outcome.Points > 0) points.Enqueue((frame + 1, outcome, session.Game.GameOver));
        }
        return null;
    }

    private static bool TakenByKeysThisFrame(GameSession session, int kind)
    {
        var take = kind == BoosterComposer.BoomIndex ? ControlAction.PickBomb : ControlAction.PickRowClear;
        var actions = ControlReader.ThisFrame(session.World);
        return actions.Contains(take) && actions.Contains(ControlAction.Confirm);
    }

    private bool FreshTrayUsed(GameSession session) =>
        session.Parts.Boosters.Inventory.GetNumberOfBooster(BoosterComposer.RefreshIndex) < counts[BoosterComposer.RefreshIndex];

    /// <summary>Every change of the score is the points of a clear, scored the frame after its drop.</summary>
    private string? Score(int now, long frame)
    {
        int delta = now - score;
        if (delta == 0)
        {
            if (points.TryPeek(out var late) && late.Due < frame)
                return $"rules: a clear of {late.Outcome.Lines} line(s) at counter {late.Outcome.Counter} scored nothing by frame {frame}";
            return null;
        }
        // A game that has ended shows its final score and then empties it: that is not scoring.
        if (!live && points.Count == 0) return null;
        if (!points.TryDequeue(out var due)) return $"rules: the score changed from {score} to {now} with no clear to score";
        var o = due.Outcome;
        bool atOne = due.EndedGame && !endingClearKeepsCombo
            && delta == (int)Math.Min((long)o.Lines * Scoring.PointsPerLine, int.MaxValue - (long)score);
        if (delta != o.Points && !atOne)
            return $"rules: a clear of {o.Lines} line(s) at counter {o.Counter} scored {delta} points, not {o.Points} (score {score} to {now})";
        return null;
    }

    /// <summary>A use takes one of its kind (a fresh tray deals the tray anew); a bomb or row clear that acted took one.</summary>
    private string? Boosters(GameSession session)
    {
        if (session.Game.GameOver) return null;
        var inventory = session.Parts.Boosters.Inventory;
        // A tray dealt anew holds none of the pieces before; keys may drop one of the new ones in the same frame.
        var tray = session.Tray.blocks;
        bool redealt = tray.Any(b => Component.Exists(b) && Array.IndexOf(slots, b) < 0)
            && tray.All(b => !Component.Exists(b) || Array.IndexOf(slots, b) < 0);
        for (int k = 0; k < counts.Length; k++)
        {
            int now = inventory.GetNumberOfBooster(k), was = counts[k];
            if (now >= was || now == InventorySystem.MissingBooster) continue;
            // Keys may use the fresh tray more than once in a frame, each press one use.
            int uses = k == BoosterComposer.RefreshIndex ? Math.Max(1, ControlReader.ThisFrame(session.World).Count(a => a == ControlAction.UseFreshTray)) : 1;
            if (was - now > uses || (was - now != 1 && uses == 1)) return $"rules: one use of booster kind {k} took {was - now} (from {was} to {now})";
            // A key may take a bomb or row clear and drop it in one frame: the frame's keys show the use.
            bool inUse = k == BoosterComposer.RefreshIndex ? redealt : k == kindInUse || TakenByKeysThisFrame(session, k);
            // A replay takes and drops its recorded boosters in one frame; it holds itself to the recorded end.
            inUse |= session.Parts.Replays.Player.IsPlaying;
            if (!inUse) return $"rules: booster kind {k} fell from {was} to {now} with no use of it";
        }
        var cells = BoardCells.Of(session.Board);
        bool acted = selecting && !session.Input.isSelectBooster && kindInUse is BoosterComposer.BoomIndex or BoosterComposer.ClearIndex
            && cells.Without(board) == BoardCells.Empty && board.Without(cells) != BoardCells.Empty;
        if (acted && inventory.GetNumberOfBooster(kindInUse) == counts[kindInUse])
            return $"rules: booster kind {kindInUse} emptied {board.Difference(cells)} and cost nothing";
        return null;
    }

    private void Remember(GameSession session)
    {
        var game = session.Game;
        grid = session.Board.blockTiles;
        live = game.GameStarted && !game.GameOver;
        board = BoardCells.Of(session.Board);
        score = game.Score;
        var tray = session.Tray.blocks;
        for (int i = 0; i < slots.Length; i++) slots[i] = Component.Exists(tray[i]) && !tray[i]!.SceneObject.DestroyPending ? tray[i] : null;
        var inventory = session.Parts.Boosters.Inventory;
        for (int k = 0; k < counts.Length; k++) counts[k] = inventory.GetNumberOfBooster(k);
        var c = session.Parts.Flow.Combo;
        combo = ComboWindow.BeforeNextFrame(c, session.World, session.Host.FrameTime);
        selecting = session.Input.isSelectBooster;
        kindInUse = Array.IndexOf(inventory.boosters, inventory.currentBooster);
    }
}
