using Tessera.Engine;
using Tessera.Engine.UI;
using Tessera.Game.Board;
using Tessera.Game.Boosters;
using Tessera.Game.Flow;
using Tessera.Game.Pieces;
using Tessera.Game.Rewards;
using Tessera.Game.Rules;
using Tessera.Game.UI;

namespace Tessera.Game.Input;

/// <summary>
/// Plays the board with keys or a gamepad while the game panel is on top and the game takes
/// moves. 1, 2, 3 (or Tab and the shoulders) pick a tray piece: it lifts and hovers over the first
/// place it fits, in reading order from the top left, or over the middle of the board, tinted, if
/// it fits nowhere. The arrows (the d-pad, the stick) move it a cell at a time over the board,
/// Confirm drops it through the one drop, and the back request puts it back. B, R and F press the
/// booster bar's slots as a click would; a bomb or a row clear taken so is aimed and dropped the
/// same way. A gamepad that goes away pauses a game in play.
/// </summary>
[Ticks(TickPhase.Aim)]
public sealed class KeyAim : Component
{
    public InputManager input = null!;
    public ScreenNavigator screens = null!;
    /// <summary>Pauses the game as its pause button does.</summary>
    public Action pause = null!;

    private Block? aimed;
    /// <summary>The lower-left cell of the aimed piece's box.</summary>
    private CellCoord origin;

    /// <summary>The piece the keys hold and aim, or none.</summary>
    public Block? Aimed => aimed;

    /// <summary>Where the piece the keys hold is aimed: the lower-left cell of its box.</summary>
    public CellCoord Origin => origin;

    protected override void OnFrame()
    {
        var waited = waiting.Count;
        if (!TakesMoves() || input.TakesNoPlayerInput)
        {
            waiting.Clear();
            return;
        }
        if (World.Gamepad.DisconnectedThisFrame)
        {
            waiting.Clear();
            pause();
            return;
        }
        if (aimed is not null && (!ReferenceEquals(input.draggedBlock, aimed) || !input.HeldByKeys || !Exists(aimed))) aimed = null;
        // The keys of this frame came to the board only if it was on top for them, and still is.
        if (screens.TopForThisFrame is not { Board: true } || screens.TopNow is not { Board: true })
        {
            waiting.Clear();
            return;
        }
        waiting.AddRange(ControlReader.ThisFrame(World));
        int done = 0;
        // One drop at a time, the pointer's too: a drop's clear is handed to scoring a frame later,
        // and the next drop waits for that; so does whatever came after it.
        while (done < waiting.Count && TakesMoves() && !input.DroppedThisFrame)
            if (Act(waiting[done++])) break;
        // A key may have ended the moves (the last drop ends the game): what is left is dropped then.
        waiting.RemoveRange(0, TakesMoves() ? done : waiting.Count);
        if (waited > 0 || waiting.Count > 0) World.MarkChanged();
    }

    /// <summary>Keys that came after a move in the same frame, kept for the next.</summary>
    private readonly List<ControlAction> waiting = new();

    private static bool TakesMoves()
    {
        var game = GameManager.instance;
        return Exists(game) && game.Rules.Phase is GamePhase.Playing or GamePhase.BoosterTargeting;
    }

    /// <summary>Does what the action asks; true when that was a move on the board (a drop).</summary>
    private bool Act(ControlAction action)
    {
        switch (action)
        {
            case ControlAction.PickSlot1: Pick(0); break;
            case ControlAction.PickSlot2: Pick(1); break;
            case ControlAction.PickSlot3: Pick(2); break;
            case ControlAction.Next: Cycle(1); break;
            case ControlAction.Previous: Cycle(-1); break;
            case ControlAction.Up: Move(0, 1); break;
            case ControlAction.Down: Move(0, -1); break;
            case ControlAction.Left: Move(-1, 0); break;
            case ControlAction.Right: Move(1, 0); break;
            case ControlAction.Confirm: return Confirm();
            case ControlAction.PickBomb: PressBooster<BoomBooster>(); break;
            case ControlAction.PickRowClear: PressBooster<ClearBooster>(); break;
            case ControlAction.UseFreshTray: PressBooster<RefreshBooster>(); break;
        }
        return false;
    }

    private BlockSpawnManager Tray => input.spawnManager;

    private void Pick(int slot)
    {
        if (slot < 0 || slot >= Tray.blocks.Length || Tray.blocks[slot] is not { } block || !Exists(block)) return;
        if (input.isSelectBooster) input.CancelBooster();
        if (!input.PickByKeys(block)) return;
        if (ReferenceEquals(aimed, block)) return;
        aimed = block;
        origin = FirstFit(block) ?? Middle(block);
        Aim();
    }

    /// <summary>The next or the previous slot that holds a piece, from the one held (or from before the first).</summary>
    private void Cycle(int step)
    {
        int count = Tray.blocks.Length;
        int from = aimed is not null ? aimed.posIndex : step > 0 ? -1 : count;
        for (int i = 1; i <= count; i++)
        {
            int slot = ((from + step * i) % count + count) % count;
            if (Tray.blocks[slot] is { } block && Exists(block))
            {
                Pick(slot);
                return;
            }
        }
    }

    private void Move(int dx, int dy)
    {
        if (input.isSelectBooster)
        {
            if (input.draggedBooster is null || !Exists(input.draggedBooster)) return;
            var board = BoardManager.instance!;
            var at = input.BoosterCell();
            input.AimBoosterByKeys(new CellCoord(Math.Clamp(at.x + dx, 0, board.width - 1), Math.Clamp(at.y + dy, 0, board.height - 1)));
            return;
        }
        if (aimed is null)
        {
            // Nothing in the hand: the first move picks the first piece.
            Cycle(1);
            return;
        }
        var (w, h) = Size(aimed);
        var b = BoardManager.instance!;
        var next = new CellCoord(Math.Clamp(origin.x + dx, 0, b.width - w), Math.Clamp(origin.y + dy, 0, b.height - h));
        if (next == origin) return;
        origin = next;
        Aim();
    }

    private bool Confirm()
    {
        if (input.isSelectBooster)
        {
            if (input.draggedBooster is null || !Exists(input.draggedBooster)) return false;
            input.DropBoosterByKeys();
            return true;
        }
        if (aimed is null)
        {
            Cycle(1);
            return false;
        }
        var pivot = BoardManager.instance!.BlockPosition(new Vec2(origin.x, origin.y), aimed.size);
        if (!input.DropByKeys(pivot)) return false;
        aimed = null;
        return true;
    }

    /// <summary>
    /// Presses the bar's slot of the kind as a click would: its use button, or at a count of 0 its
    /// video. What is in the hand goes back first; the kind already in the hand goes back and stays.
    /// </summary>
    private void PressBooster<TKind>()
        where TKind : BoosterDecorator
    {
        var inventory = InventorySystem.instance;
        var bar = InventoryUI.instance;
        if (!Exists(inventory) || !Exists(bar)) return;
        int slot = Array.FindIndex(inventory.boosters, k => k is TKind);
        if (slot < 0) return;
        if (input.isSelectBooster)
        {
            bool same = input.KindInHand is TKind;
            input.CancelBooster();
            if (same) return;
        }
        if (input.HeldByKeys) input.PutBack();
        aimed = null;
        // The use and video buttons of a slot lie on each other: the one shown takes the press. A
        // use that spends the last one shows the video in its place, which this press must not reach.
        if (!Press(slot < bar.applyBoostersbtn.Length ? bar.applyBoostersbtn[slot] : null))
            Press(slot < bar.adversimentsBtn.Length ? bar.adversimentsBtn[slot] : null);
        // The use is under way only once the press returns: the board marks the booster's spot now.
        if (input.isSelectBooster && input.draggedBooster is { } taken && Exists(taken)) input.AimBoosterByKeys(input.BoosterCell());
    }

    private static bool Press(Button? button)
    {
        if (button is null || !button.SceneObject.ActiveInHierarchy || !button.IsInteractable) return false;
        button.Click();
        return true;
    }

    private void Aim()
    {
        var board = BoardManager.instance!;
        var pivot = board.BlockPosition(new Vec2(origin.x, origin.y), aimed!.size);
        input.AimByKeys(pivot, board.Fits(board.PieceCells(aimed, pivot)));
    }

    /// <summary>The first place the piece fits, its box's top-left corner read from the board's top left.</summary>
    private static CellCoord? FirstFit(Block block)
    {
        var board = BoardManager.instance!;
        var (w, h) = Size(block);
        for (int top = board.height - 1; top >= h - 1; top--)
            for (int x = 0; x + w <= board.width; x++)
            {
                var at = new CellCoord(x, top - h + 1);
                if (board.Fits(board.PieceCells(block, board.BlockPosition(new Vec2(at.x, at.y), block.size)))) return at;
            }
        return null;
    }

    private static CellCoord Middle(Block block)
    {
        var board = BoardManager.instance!;
        var (w, h) = Size(block);
        return new CellCoord((board.width - w) / 2, (board.height - h) / 2);
    }

    private static (int W, int H) Size(Block block) => ((int)block.size.x, (int)block.size.y);
}
