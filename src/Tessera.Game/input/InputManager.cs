using Tessera.Engine;
using Tessera.Engine.Input;
using Tessera.Engine.Physics;
using Tessera.Engine.Rendering;
using Tessera.Game.Audio;
using Tessera.Game.Board;
using Tessera.Game.Boosters;
using Tessera.Game.Content;
using Tessera.Game.Flow;
using Tessera.Game.Pieces;
using Tessera.Game.Replay;
using Tessera.Game.Rules;
using Tessera.Game.Rules.Moves;

namespace Tessera.Game.Input;

/// <summary>
/// Turns the pointer into moves: picks a tray piece, drags it with its grab offset while the board
/// previews where it would land, and on release snaps it onto the board or sends it back. While a
/// bomb or a row clear is out, the pointer drags that booster instead and the board shows where it
/// would act. Keys and a gamepad hold pieces and boosters through the same operations: a piece
/// picked by them hovers over the cells it is aimed at and drops there by the same rule, and the
/// pointer may take over at any moment. The newest input manager replaces an older one.
/// </summary>
[Ticks(TickPhase.Game)]
public sealed class InputManager : Component
{
    public const string BlockTag = "Block";
    private const float DragDepth = -2f;
    /// <summary>How far above the pointer a booster in hand is held, in cells, so the pointer or a finger does not hide it.</summary>
    public const float BoosterLift = 1.4f;
    /// <summary>A press that moves less than this (canvas pixels) before it lets go is a click.</summary>
    private const float ClickTravel = 24f;

    private static readonly WorldLocal<InputManager> perWorld = new();
    public static InputManager Instance { get => perWorld.Value!; private set => perWorld.Value = value; }

    public BlockSpawnManager spawnManager = null!;
    public Camera mainCamera = null!;
    public Block? draggedBlock;
    public WorldPoint lastPosition;
    private bool selectBooster;

    /// <summary>A bomb or a row clear is out: the game is in its targeting mode while this holds.</summary>
    public bool isSelectBooster
    {
        get => selectBooster;
        set
        {
            if (selectBooster == value) return;
            selectBooster = value;
            if (Exists(spawnManager) && Exists(spawnManager.board))
                spawnManager.board.rules.Ask(value ? GameCommand.TakeBooster : GameCommand.PutBoosterAway);
        }
    }
    public Booster? draggedBooster;
    public bool isTouch;
    public WorldPoint mousePos;
    public WorldPoint startPos;
    /// <summary>The press under way is the one that took the booster in hand from its bar button.</summary>
    private bool takenByThisPress;
    private Vec2 pressedAt;

    protected override void OnCreate()
    {
        if (Exists(Instance) && Instance != this) Destroy(Instance);
        Instance = this;
    }

    /// <summary>The player's pointer moves nothing: a replay plays the board.</summary>
    public bool TakesNoPlayerInput { get; set; }

    protected override void OnFrame()
    {
        if (TakesNoPlayerInput) return;
        var game = GameManager.instance;
        if (!Exists(game) || !game.GameStarted || game.GameOver || game.GamePaused) return;
        if (isSelectBooster) HandleMovementBooster();
        else HandleMovementBlock();
    }

    /// <summary>The snapped pivot for a piece whose first square is in the cell <paramref name="origin"/>: the board's own formula.</summary>
    public WorldPoint BlockPosition(Vec2 origin, Vec2 size) => BoardManager.instance!.BlockPosition(origin, size);

    public bool IsInRange(WorldPoint worldPosition, WorldPoint endPos) => BoardManager.instance!.IsInRange(worldPosition, endPos);

    public bool IsEmpty(WorldPoint origin) => BoardManager.instance!.IsEmpty(draggedBlock!, origin, false);

    /// <summary>Sends the dragged piece back to its tray slot at half size.</summary>
    public void MoveDraggedBlock()
    {
        StopMotion(draggedBlock!);
        draggedBlock!.Scale(0.5f, 0.2f);
        draggedBlock.Move(draggedBlock.basePosition, 0.2f, false);
    }

    public void ResetDraggedBlock()
    {
        BoardManager.instance!.RemoveAllHighlights();
        if (HeldByKeys && draggedBlock is not null && Exists(draggedBlock)) draggedBlock.ChangeColor(draggedBlock.colorDefault);
        HeldByKeys = false;
        startPos = WorldPoint.Zero;
        draggedBlock = null;
    }

    private int droppedInFrame = -1;

    /// <summary>A piece was dropped on the board in this frame.</summary>
    public bool DroppedThisFrame => droppedInFrame == World.Time.FrameCount;

    /// <summary>The piece in the hand was picked by a key or a gamepad button: it hovers where they aim it, not under the pointer.</summary>
    public bool HeldByKeys { get; private set; }

    /// <summary>
    /// Takes a tray piece in the hand for the keys, putting back one they held before. A piece the
    /// pointer drags stays with it: the keys wait until it lets go. False when nothing was taken.
    /// </summary>
    public bool PickByKeys(Block block)
    {
        if (isTouch && draggedBlock is not null && !HeldByKeys) return false;
        if (ReferenceEquals(draggedBlock, block) && HeldByKeys) return true;
        if (draggedBlock is not null) PutBack();
        draggedBlock = block;
        HeldByKeys = true;
        StopMotion(block);
        block.Scale(1f, 0.08f);
        return true;
    }

    /// <summary>
    /// Shows the piece held by the keys with its pivot at <paramref name="pivot"/>: it hovers a
    /// little above those cells, and the board shows its ghost and the lines it would complete
    /// where it fits; where it does not, the piece is tinted and no ghost shows.
    /// </summary>
    public void AimByKeys(WorldPoint pivot, bool fits, float glide = 0.07f)
    {
        var block = draggedBlock!;
        block.Move(new WorldPoint(pivot.x, pivot.y + KeyHover, DragDepth), glide, false);
        block.ChangeColor(fits ? block.colorDefault : TilePalette.Refused(block.colorDefault));
        var board = BoardManager.instance!;
        board.RemoveAllHighlights();
        if (fits) board.preview.Show(block, pivot);
    }

    /// <summary>Drops the piece held by the keys with its pivot at <paramref name="pivot"/>; where it does not fit, it stays in the hand.</summary>
    public bool DropByKeys(WorldPoint pivot)
    {
        var block = draggedBlock!;
        block.ChangeColor(block.colorDefault);
        if (!TryPlace(block, pivot)) return false;
        World.Log.Info("End: a piece was dropped by the keys");
        ResetDraggedBlock();
        return true;
    }

    /// <summary>The piece in the hand, picked by the keys or held still, glides back to its slot.</summary>
    public void PutBack()
    {
        if (draggedBlock is null) return;
        if (Exists(draggedBlock)) MoveDraggedBlock();
        isTouch = false;
        ResetDraggedBlock();
    }

    /// <summary>How far above its cells a piece aimed by the keys hovers, in cells: held, not yet placed.</summary>
    public const float KeyHover = 0.22f;

    /// <summary>Ends booster mode: the markers go, and the pointer drags pieces again from the next frame.</summary>
    public void ResetDraggedBooster()
    {
        BoardManager.instance!.RemoveHighlightsBooster();
        isSelectBooster = false;
        startPos = WorldPoint.Zero;
        draggedBooster = null;
    }

    /// <summary>
    /// Lets go of whatever the pointer holds, for a game that stops taking moves: a held piece
    /// glides back to its slot, a booster out goes back unspent.
    /// </summary>
    public void LetGo()
    {
        // A piece being dropped has left its slot: the drop finishes it, not this.
        if (draggedBlock is not null && Exists(draggedBlock) && ReferenceEquals(spawnManager.blocks[draggedBlock.posIndex], draggedBlock))
        {
            MoveDraggedBlock();
            ResetDraggedBlock();
        }
        CancelBooster();
        isTouch = false;
    }

    /// <summary>
    /// Takes back a booster that is out, picked or not: its object goes without spending anything
    /// and booster mode ends. For leaving a game while a bomb or a row clear is out.
    /// </summary>
    public void CancelBooster()
    {
        if (!isSelectBooster) return;
        foreach (var root in World.ActiveScene.Roots)
            if (root.GetComponent<Booster>() is { } booster && !root.DestroyPending) booster.OnFailed();
        isTouch = false;
        ResetDraggedBooster();
    }

    /// <summary>
    /// Takes a booster just put out into the hand: it shows lifted above the pointer at once. A
    /// press still down is the gesture that took it from the bar, and dragging on carries it.
    /// </summary>
    public void Hold(Booster booster)
    {
        var pointer = World.Pointer;
        draggedBooster = booster;
        if (World.LastDevice is InputDevice.Keyboard or InputDevice.Gamepad)
        {
            // Taken by a key: the keys aim it, starting at the board's middle.
            isTouch = takenByThisPress = false;
            var board = BoardManager.instance!;
            AimBoosterByKeys(new CellCoord(board.width / 2 - 1, board.height / 2));
            return;
        }
        isTouch = pointer.IsDown;
        takenByThisPress = pointer.IsDown;
        pressedAt = pointer.Position;
        DragBooster(pointer.Position);
    }

    /// <summary>The cell the booster in the hand is centred on, on the board or not.</summary>
    public CellCoord BoosterCell()
    {
        var t = draggedBooster!.Transform;
        var middle = t.ChildCount > 0 ? t.GetChild(t.ChildCount / 2).Position : t.Position;
        return new CellCoord((int)MathF.Floor(middle.x), (int)MathF.Floor(middle.y));
    }

    /// <summary>Puts the booster in the hand centred on <paramref name="cell"/>, and the board marks where it would act.</summary>
    public void AimBoosterByKeys(CellCoord cell)
    {
        var t = draggedBooster!.Transform;
        var middle = t.ChildCount > 0 ? t.GetChild(t.ChildCount / 2).Position : t.Position;
        var p = t.Position;
        t.Position = new WorldPoint(p.x + cell.x + 0.5f - middle.x, p.y + cell.y + 0.5f - middle.y, DragDepth);
        MarkBooster(draggedBooster);
    }

    /// <summary>The booster in the hand acts where it stands, as a release there would.</summary>
    public void DropBoosterByKeys()
    {
        isTouch = takenByThisPress = false;
        ActOrGoBack(draggedBooster!);
    }

    private void HandleMovementBooster()
    {
        var pointer = World.Pointer;
        // A booster object taken away while held ends booster mode with it.
        if (draggedBooster is null || !Exists(draggedBooster) || draggedBooster.SceneObject.DestroyPending)
        {
            isTouch = false;
            ResetDraggedBooster();
            return;
        }
        if (pointer.SecondaryPressedThisFrame)
        {
            CancelBooster();
            return;
        }
        // A press in the frame the booster appeared is the one that took it from the bar.
        if (pointer.PressedThisFrame && draggedBooster.ShownBeforeThisFrame)
        {
            isTouch = true;
            takenByThisPress = false;
            pressedAt = pointer.Position;
        }
        if (pointer.MovedThisFrame || pointer.PressedThisFrame) DragBooster(pointer.Position);
        if (pointer.ReleasedThisFrame && isTouch) ReleaseBooster(pointer.Position);
    }

    /// <summary>
    /// Let go over the board, the booster acts where it is shown; a click on its bar button keeps
    /// it in the hand, following the pointer; let go anywhere else, it goes back unspent.
    /// </summary>
    private void ReleaseBooster(Vec2 screen)
    {
        var booster = draggedBooster!;
        isTouch = false;
        // The release of the click that took the booster out only takes it: it stays in the hand,
        // wherever it stands (beside the board, the bar is close enough for it to reach the board).
        if (takenByThisPress && Vec2.Distance(screen, pressedAt) < ClickTravel)
        {
            takenByThisPress = false;
            return;
        }
        ActOrGoBack(booster);
    }

    /// <summary>Over the board the booster acts and is spent; anywhere else it goes back unspent. Booster mode ends.</summary>
    private void ActOrGoBack(Booster booster)
    {
        if (ActsOnBoard(booster))
        {
            var board = BoardManager.instance!;
            if (Exists(GameRecorder.Instance))
            {
                var cell = BoosterCell();
                GameRecorder.Instance.Note(ReplayMoveKind.Booster, KindOf(booster) is BoomBooster ? BoosterComposer.BoomIndex : BoosterComposer.ClearIndex, cell.x, cell.y);
            }
            if (KindOf(booster) is BoomBooster) board.CheckBoom(booster.SceneObject);
            else if (KindOf(booster) is ClearBooster)
            {
                board.CheckClear(booster.SceneObject);
                World.Log.Info($"row clear dropped at {booster.Transform.Position}");
            }
            booster.OnComplete();
        }
        else
        {
            booster.OnFailed();
        }
        ResetDraggedBooster();
    }

    /// <summary>The booster follows the pointer, lifted above it; the board marks where it would act.</summary>
    private void DragBooster(Vec2 screen)
    {
        var booster = draggedBooster!;
        var m = mainCamera.ScreenToWorldPoint(screen);
        booster.Transform.Position = new WorldPoint(m.x, m.y + BoosterLift, DragDepth);
        MarkBooster(booster);
    }

    /// <summary>The board marks where the booster, let go where it stands, would act.</summary>
    private void MarkBooster(Booster booster)
    {
        var c = booster.Transform.GetChild(0).Position;
        var target = BlockPosition(new Vec2(MathF.Floor(c.x), MathF.Floor(c.y)), booster.size);
        bool isBoom;
        switch (KindOf(booster))
        {
            case BoomBooster: isBoom = true; break;
            case ClearBooster: isBoom = false; break;
            default: return; // no kind under way: the marker stays as it is
        }
        var board = BoardManager.instance!;
        if (ActsOnBoard(booster)) board.ShowHightlightsBooser(target, isBoom);
        else board.RemoveHighlightsBooster();
    }

    /// <summary>
    /// Whether the booster, let go where it is shown, acts: one of the cells it marks lies on the
    /// board. A bomb hanging past the edge acts on what it covers; the board's glow shows exactly then.
    /// </summary>
    private bool ActsOnBoard(Booster booster)
    {
        var t = booster.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var cell = t.GetChild(i).Position;
            if (IsInRange(cell, cell)) return true;
        }
        return false;
    }

    /// <summary>The kind the booster in the hand acts as, or none.</summary>
    public BoosterDecorator? KindInHand => draggedBooster is { } booster && Exists(booster) ? KindOf(booster) : null;

    private static BoosterDecorator? CurrentBooster =>
        Exists(InventorySystem.instance) ? InventorySystem.instance.currentBooster : null;

    /// <summary>
    /// The kind the booster in the hand acts as: none while no use is under way, else its own, for
    /// the use the inventory began last may have been another kind's.
    /// </summary>
    private static BoosterDecorator? KindOf(Booster booster) => CurrentBooster is null ? null : booster.currentBooster ?? CurrentBooster;

    private void HandleMovementBlock()
    {
        var pointer = World.Pointer;
        // A piece taken away while held (the tray cleared under a paused drag) ends the drag and its preview.
        if (draggedBlock is not null && !Exists(draggedBlock))
        {
            isTouch = false;
            ResetDraggedBlock();
        }
        if (pointer.PressedThisFrame)
        {
            // The pointer takes over: a piece the keys held goes back first.
            if (HeldByKeys) PutBack();
            // What is grabbed, and where, is measured where the press went down; the drag below
            // then carries it to where the pointer is now.
            Press(pointer.PressPosition);
        }
        if (pointer.ReleasedThisFrame)
        {
            if (draggedBlock is not null && !HeldByKeys) Release();
            // A press that took no piece (a click on a button) holds nothing once let go.
            else isTouch = false;
        }
        if (isTouch && draggedBlock is not null) Drag(pointer.Position);
    }

    private void Press(Vec2 screen)
    {
        isTouch = true;
        if (!World.Physics.Raycast(mainCamera.ScreenPointToRay(screen), out RayHit hit) || hit.Tag != BlockTag) return;
        var block = hit.SceneObject.GetComponent<Block>();
        if (block is null) return;
        draggedBlock = block;
        // A piece still growing in, or gliding back to its slot, stops there: the held piece follows
        // the pointer and grows to full size, and no older tween pulls it elsewhere.
        StopMotion(block);
        draggedBlock.Scale(1f, 0.08f);
        var m = mainCamera.ScreenToWorldPoint(screen);
        mousePos = m;
        var piece = draggedBlock.Transform.Position;
        startPos = new WorldPoint(m.x - piece.x, m.y - piece.y, 0);
    }

    private void Release()
    {
        var block = draggedBlock!;
        World.Log.Info("End: a piece was let go");
        // The piece lands on the ghost the player saw, though it may still be growing to full
        // size under the pointer; with no ghost on show it goes back.
        if (BoardManager.instance!.preview.ShownPivot is not { } pivot || !TryPlace(block, pivot)) MoveDraggedBlock();
        isTouch = false;
        ResetDraggedBlock();
    }

    /// <summary>
    /// The one drop, for the pointer and the keys: the rules judge the piece with its pivot at
    /// <paramref name="pivot"/> and take it when it fits; the scene then plays it.
    /// </summary>
    private bool TryPlace(Block block, WorldPoint pivot)
    {
        var board = BoardManager.instance!;
        // The cells are taken once, at scale 1 from the snapped pivot: the emptiness test and the
        // entry use the same cells, which are those the piece comes to rest on.
        var cells = board.PieceCells(block, pivot);
        lastPosition = pivot;
        var outcome = GameManager.instance.Play(new DropMove(block.posIndex, cells), _ =>
        {
            // The piece's own squares go in first: the clear that follows takes them with the rest.
            droppedInFrame = World.Time.FrameCount;
            block.GetComponent<BoxCollider>()!.Enabled = false;
            // On the board the piece belongs to no slot: a slot the arrangement moves leaves it where it lies.
            block.Transform.SetParent(null);
            block.Move(pivot, 0.08f, true);
            SoundManager.instance!.PlayClick();
            board.ShowEntered(block, cells);
            spawnManager.Vacate(block.posIndex);
        });
        return outcome.Accepted;
    }

    private void Drag(Vec2 screen)
    {
        var block = draggedBlock!;
        var m = mainCamera.ScreenToWorldPoint(screen);
        var size = block.size;
        var cell = FirstTile(block).GetCoordinates();
        // Taken before this frame's move: the preview's emptiness test lags the pointer by a frame.
        lastPosition = BlockPosition(new Vec2(cell.x, cell.y), size);
        block.Transform.Position = new WorldPoint(m.x - startPos.x, m.y - startPos.y, DragDepth - startPos.z);

        var board = BoardManager.instance!;
        var p = FirstTile(block).Transform.Position;
        bool valid = IsInRange(p, p + new WorldPoint(size.x - 1, size.y - 1, 0)) && IsEmpty(lastPosition);
        board.RemoveAllHighlights();
        if (valid) board.ShowHightlights(block.SceneObject);
    }

    private void StopMotion(Block block) => World.Tweens.Kill(block.Transform);

    private static BlockTile FirstTile(Block block) => block.Transform.GetChild(0).SceneObject.GetComponent<BlockTile>()!;
}
