using Tessera.Engine;
using Tessera.Engine.Rendering;
using Tessera.Engine.UI;
using Tessera.Game.Content;
using Tessera.Game.Input;
using Tessera.Game.Pieces;
using Tessera.Game.Rewards;
using Tessera.Game.UI;

namespace Tessera.Game.Layout;

/// <summary>
/// Lays the game scene out for the canvas's shape: the portrait arrangement the scene was
/// composed in, or the landscape one, switched the moment the canvas changes. It moves what the
/// composition made, by reference, and changes no game state: a held piece keeps its grab and
/// follows the pointer in the new view, a piece gliding to its slot or a running slide of a
/// notice is finished first and then stands where the new arrangement puts it.
/// </summary>
public sealed class ScreenLayout : Component
{
    public Camera camera = null!;
    public SpriteRenderer backdrop = null!;
    public SpriteRenderer trayPanel = null!;
    public SpriteRenderer trayShadow = null!;
    public BlockSpawnManager tray = null!;
    public RectTransform pause = null!;
    public RectTransform score = null!;
    public RectTransform best = null!;
    public RectTransform dailyCaption = null!;
    public RectTransform boosterBar = null!;
    public RectTransform countdown = null!;
    public RectTransform controlsHint = null!;
    /// <summary>The booster bar's hint line, a child of the bar placed on its own.</summary>
    public RectTransform? boosterHint;
    /// <summary>The "New best" tag, a child of the best's row.</summary>
    public RectTransform? newBestTag;
    /// <summary>The pill of the popups' key line.</summary>
    public RectTransform? popupHint;
    /// <summary>Notices that stand over the board: they move with it, their slides too.</summary>
    public RectTransform[] boardNotices = [];

    private static readonly WorldPoint BoardCentre = new(4, 4, 0);

    private Arrangement portrait = null!;
    private Vec2[] noticesPortrait = [];
    private (float Start, float End)[] slidesPortrait = [];
    private Vec2 shadowGrowth, shadowOffset;
    private Vec2? laidOutFor;
    private float[] barChildrenX = [];
    private int barSlots = 1;
    private float keysLineWidth;

    /// <summary>The arrangement in force.</summary>
    public Arrangement Current { get; private set; } = null!;

    public bool IsLandscape => !ReferenceEquals(Current, portrait);

    /// <summary>The scene as composed is the portrait arrangement: it is taken before the first lay-out.</summary>
    protected override void OnCreate()
    {
        var slots = new WorldPoint[tray.spawnPoints.Length];
        for (int i = 0; i < slots.Length; i++) slots[i] = tray.spawnPoints[i].Position;
        var bar = boosterBar.Transform;
        // The bar holds its slots and what stands with them (their glows, its hint line): all keep their places along it, scaled with the spacing.
        var slotRects = boosterBar.GetComponent<InventoryUI>()?.boostersRect ?? [];
        float spacing = slotRects.Length > 1 ? slotRects[1].AnchoredPosition.x - slotRects[0].AnchoredPosition.x : 0;
        barSlots = Math.Max(1, slotRects.Length);
        barChildrenX = new float[bar.ChildCount];
        for (int i = 0; i < bar.ChildCount; i++) barChildrenX[i] = Rect(bar.GetChild(i)).AnchoredPosition.x;
        var board = camera.WorldToScreenPoint(BoardCentre) - Canvas.ReferenceSize * 0.5f;
        portrait = new Arrangement(
            camera.Transform.Position, camera.OrthographicSize, backdrop.DrawSize,
            trayPanel.Transform.Position, trayPanel.DrawSize, false, slots,
            pause.AnchoredPosition, score.AnchoredPosition, best.AnchoredPosition, dailyCaption.AnchoredPosition,
            boosterBar.AnchoredPosition, spacing, countdown.AnchoredPosition, board, controlsHint.AnchoredPosition,
            boosterBar.AnchoredPosition + (boosterHint?.AnchoredPosition ?? Vec2.Zero), boosterHint?.SizeDelta.x ?? 0,
            1, score.SizeDelta.x, 1, 1, popupHint?.AnchoredPosition, newBestTag?.AnchoredPosition);
        keysLineWidth = controlsHint.SizeDelta.x;
        Current = portrait;
        shadowGrowth = trayShadow.DrawSize - trayPanel.DrawSize;
        var shadowAt = trayShadow.Transform.Position - trayPanel.Transform.Position;
        shadowOffset = new Vec2(shadowAt.x, shadowAt.y);
        noticesPortrait = boardNotices.Select(n => n.AnchoredPosition).ToArray();
        slidesPortrait = boardNotices.Select(n => n.GetComponent<SlidingPanel>() is { } s ? (s.startValue, s.endValue) : (0f, 0f)).ToArray();
        laidOutFor = Canvas.ReferenceSize;
    }

    protected override void OnEnable()
    {
        World.UI.ReferenceSizeChanged += LayOut;
        LayOut(World.UI.ReferenceSize);
    }

    protected override void OnDisable() => World.UI.ReferenceSizeChanged -= LayOut;

    /// <summary>Lays the scene out for a canvas of this size; a size it is already laid out for changes nothing.</summary>
    public void LayOut(Vec2 canvas)
    {
        if (portrait is null || laidOutFor == canvas) return;
        laidOutFor = canvas;
        Apply(LandscapeArrangement.Fits(canvas) ? LandscapeArrangement.For(canvas) : portrait);
    }

    private void Apply(Arrangement to)
    {
        Current = to;
        camera.Transform.Position = to.CameraPosition;
        camera.OrthographicSize = to.CameraHalfHeight;
        var back = backdrop.Transform.Position;
        backdrop.Transform.Position = new WorldPoint(to.CameraPosition.x, to.CameraPosition.y, back.z);
        backdrop.Size = to.BackdropSize;

        trayPanel.Sprite = to.TrayIsColumn ? SceneArt.TrayColumn : SceneArt.TrayPanel;
        trayPanel.Size = to.TrayPanelSize;
        trayPanel.Transform.Position = to.TrayPanelAt;
        trayShadow.Size = to.TrayPanelSize + shadowGrowth;
        trayShadow.Transform.Position = new WorldPoint(to.TrayPanelAt.x + shadowOffset.x, to.TrayPanelAt.y + shadowOffset.y, trayShadow.Transform.Position.z);
        MoveSlots(to.TraySlots);

        pause.AnchoredPosition = to.PauseAt;
        score.AnchoredPosition = to.ScoreAt;
        score.LocalScale = new WorldPoint(to.ScoreScale, to.ScoreScale, 1);
        // The box keeps its width on the canvas: a long score shrinks to stay in its column.
        score.SizeDelta = new Vec2(to.ScoreWidth / to.ScoreScale, score.SizeDelta.y);
        best.AnchoredPosition = to.BestAt;
        best.LocalScale = new WorldPoint(to.BestScale, to.BestScale, 1);
        // The keys' line is drawn as large as the hint that takes its place, no wider than the board.
        controlsHint.LocalScale = new WorldPoint(to.LineScale, to.LineScale, 1);
        controlsHint.SizeDelta = new Vec2(MathF.Min(keysLineWidth * to.LineScale, to.BoosterHintWidth) / to.LineScale, controlsHint.SizeDelta.y);
        dailyCaption.AnchoredPosition = to.DailyCaptionAt;
        countdown.AnchoredPosition = to.CountdownAt;
        controlsHint.AnchoredPosition = to.ControlsHintAt;
        if (popupHint is not null && to.PopupHintAt is { } popupAt) popupHint.AnchoredPosition = popupAt;
        if (newBestTag is not null) newBestTag.AnchoredPosition = to.NewBestTagAt ?? portrait.NewBestTagAt ?? newBestTag.AnchoredPosition;
        boosterBar.AnchoredPosition = to.BoosterBarAt;
        var bar = boosterBar.Transform;
        boosterBar.SizeDelta = new Vec2(barSlots * to.BoosterSpacing, boosterBar.SizeDelta.y);
        float scale = portrait.BoosterSpacing == 0 ? 1 : to.BoosterSpacing / portrait.BoosterSpacing;
        for (int i = 0; i < bar.ChildCount && i < barChildrenX.Length; i++)
        {
            var child = Rect(bar.GetChild(i));
            if (ReferenceEquals(child, boosterHint)) continue;
            child.AnchoredPosition = new Vec2(barChildrenX[i] * scale, child.AnchoredPosition.y);
        }
        if (boosterHint is not null)
        {
            boosterHint.AnchoredPosition = to.BoosterHintAt - to.BoosterBarAt;
            boosterHint.LocalScale = new WorldPoint(to.LineScale, to.LineScale, 1);
            boosterHint.SizeDelta = new Vec2(to.BoosterHintWidth / to.LineScale, boosterHint.SizeDelta.y);
        }
        MoveNotices(to.BoardCentreAt - portrait.BoardCentreAt);
    }

    /// <summary>
    /// The slots move, and the pieces in them: one arriving or gliding back ends its motion first.
    /// The held piece stays in the hand; it glides back to its new slot if it is let go off the board.
    /// </summary>
    private void MoveSlots(WorldPoint[] slots)
    {
        var held = Exists(InputManager.Instance) ? InputManager.Instance.draggedBlock : null;
        for (int i = 0; i < slots.Length && i < tray.spawnPoints.Length; i++)
        {
            tray.spawnPoints[i].Position = slots[i];
            if (tray.blocks is null || i >= tray.blocks.Length || tray.blocks[i] is not { } block || !Exists(block)) continue;
            if (ReferenceEquals(block, held))
            {
                block.basePosition = slots[i];
                continue;
            }
            World.Tweens.Complete(block.Transform);
            block.Transform.Position = slots[i];
            block.basePosition = slots[i];
        }
    }

    private void MoveNotices(Vec2 by)
    {
        for (int i = 0; i < boardNotices.Length; i++)
        {
            var notice = boardNotices[i];
            World.Tweens.Complete(notice);
            var slide = notice.GetComponent<SlidingPanel>();
            if (slide is not null)
            {
                // A slide along y: its ends move with the board, and so does where it rests between slides.
                bool shown = MathF.Abs(notice.AnchoredPosition.y - (slide.endValue)) < 0.5f;
                (slide.startValue, slide.endValue) = (slidesPortrait[i].Start + by.y, slidesPortrait[i].End + by.y);
                (slide._defaultPosX, slide._defaultPosY) = (noticesPortrait[i].x + by.x, noticesPortrait[i].y + by.y);
                notice.AnchoredPosition = new Vec2(noticesPortrait[i].x + by.x, shown ? slide.endValue : slide.startValue);
            }
            else
            {
                notice.AnchoredPosition = noticesPortrait[i] + by;
            }
        }
    }

    private static RectTransform Rect(Transform t) => t.SceneObject.GetComponent<RectTransform>()!;
}
