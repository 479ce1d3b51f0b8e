using Tessera.Engine;
using Tessera.Engine.Composition;
using Tessera.Engine.Rendering;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;
using Tessera.Game.Board;
using Tessera.Game.Content;
using Tessera.Game.Pieces;
using Tessera.Game.Scenes;
using Tessera.Game.UI;

namespace Tessera.Game.Flow;

/// <summary>
/// Composes the game manager over the board, the tray and the play area, and the notices of a
/// game on the canvas: the points a clear added, the combo badge with its countdown ring, the end
/// title, and the fireworks of a new best score.
/// </summary>
public static class FlowComposer
{
    /// <summary>The combo window, in seconds.</summary>
    public const float ComboWindow = 3f;

    private static readonly Vec2 Centre = new(0.5f, 0.5f);
    /// <summary>Canvas offset of the board's centre from the canvas's centre (world (4, 4) under a camera at (4, 2.5)).</summary>
    private const float BoardCentreY = 180f;
    private const float CellPixels = 120f;
    /// <summary>A spark rises at most (1.5 × speed)² / (2 × fall) = 4 cells above its burst.</summary>
    private const float FireworkSpeed = 4.6f, FireworkGravity = -6f;

    public static FlowParts Compose(StageParts stage, BoardParts board, PieceParts pieces, UiParts ui)
    {
        var game = new SceneObject("GameManager").AddComponent<GameManager>();
        game.boardManager = board.Board;
        // One rules model under the board, the tray and the game.
        board.Board.rules = game.Rules;
        game.blockSpawnManager = pieces.Tray;
        game.Rules.Dealer = pieces.Tray;
        game.frame = stage.Frame;
        game.addedPointsNotifi = AddedPoints(ui.Canvas);
        game.titleEndGameNotifi = EndTitle(ui.Canvas);
        game.phaohoa = Fireworks();
        game.SceneObject.AddComponent<GameSaver>();
        game.SceneObject.AddComponent(new FinalBoardPicture { board = board.Board, frame = stage.Frame });

        var combo = new SceneObject("ComboController").AddComponent<ComboController>();
        combo.timeBettweenCombo = ComboWindow;
        combo.rules = game.Rules;
        combo.comboNotifi = ComboNotice(ui.Canvas);
        combo.cooldownUI = Countdown(ui.Canvas, out combo.fill);
        return new FlowParts(game, combo);
    }

    /// <summary>"+300" over the board: child 0 is the label; the group starts hidden.</summary>
    private static SceneObject AddedPoints(SceneObject canvas)
    {
        // Above the combo badge, so both read when a clear renews a combo.
        var notice = SceneKit.Element(canvas, "AddedPointsNotifi", Centre, new Vec2(0, BoardCentreY + 240), new Vec2(480, 200));
        Hidden(notice);
        notice.AddComponent<CanvasFadeAnimation>();
        notice.AddComponent(new Image { Sprite = FlowArt.Halo, ReceivesPointer = false });
        var label = SceneKit.Text(notice, "Points", Centre, Vec2.Zero, new Vec2(600, 160), "+0", 120, bold: true);
        label.Color = FlowArt.Gold;
        notice.SetActive(false);
        return notice;
    }

    /// <summary>The end title: a card that drops in from above the board while the group fades in.</summary>
    private static SceneObject EndTitle(SceneObject canvas)
    {
        var title = SceneKit.Element(canvas, "TitleEndGameNotifi", Centre, Vec2.Zero, new Vec2(1080, 1920));
        var group = Hidden(title);
        group.BlocksPointer = false;
        title.AddComponent<CanvasFadeAnimation>();
        // The play area dims with the title: the game has ended, the board is no longer in play.
        title.AddComponent(new Image { Sprite = FlowArt.Plain, Color = FlowArt.BadgeInk.WithAlpha(0.55f), ReceivesPointer = false });

        var card = SceneKit.Element(title, "Card", Centre, new Vec2(0, BoardCentreY + 900), new Vec2(760, 240));
        card.AddComponent(new Image { Sprite = FlowArt.TitleCard, ReceivesPointer = false });
        var slide = card.AddComponent<PanelMovingAnimation>();
        slide.panelTransform = card.GetComponent<RectTransform>()!;
        slide.direction = PanelMovingAnimation.Direction.Up;
        slide.startValue = BoardCentreY + 900;
        slide.endValue = BoardCentreY;
        slide.durationEnter = 0.5f;
        slide.easeType = Ease.OutBack;
        LocalText.Label(card, "Title", Centre, new Vec2(0, 30), new Vec2(700, 110), "panel.endTitle", 84, bold: true).Color = FlowArt.Ink;
        LocalText.Label(card, "Subtitle", Centre, new Vec2(0, -55), new Vec2(700, 70), "panel.endNote", 44).Color = new Rgba(1, 1, 1, 0.7f);
        return title;
    }

    /// <summary>The combo badge: slides up from under the board's centre and flashes.</summary>
    private static SceneObject ComboNotice(SceneObject canvas)
    {
        var notice = SceneKit.Element(canvas, "ComboNotifi", Centre, new Vec2(0, BoardCentreY - 160), new Vec2(300, 300));
        Hidden(notice);
        notice.AddComponent<CanvasFadeAnimation>();
        var slide = notice.AddComponent<PanelMovingAnimation>();
        slide.panelTransform = notice.GetComponent<RectTransform>()!;
        slide.direction = PanelMovingAnimation.Direction.Up;
        slide.startValue = BoardCentreY - 160;
        slide.endValue = BoardCentreY - 40;
        slide.durationEnter = 0.4f;
        slide.easeType = Ease.OutBack;

        var picture = SceneKit.Element(notice, "Picture", Centre, Vec2.Zero, new Vec2(300, 300));
        var image = picture.AddComponent(new Image { Sprite = FlowArt.ComboBadges[0], ReceivesPointer = false });
        var ui = notice.AddComponent<ComboUI>();
        ui.comboImage = image;
        ui.combos = FlowArt.ComboBadges.ToArray();
        ui.slide = slide;
        // The board's cells are 120 canvas pixels; cell (0, 0) is 3.5 cells left of and below its centre.
        ui.cellPixels = CellPixels;
        ui.boardCentre = new Vec2(0, BoardCentreY);
        ui.firstCell = new Vec2(-3.5f * CellPixels, BoardCentreY - 3.5f * CellPixels);
        // Kept clear of the board's edges, so the callout reads whole over a cleared edge line.
        ui.reach = new Vec2(1.5f * CellPixels, 3f * CellPixels);
        ui.callout = Callout(canvas);
        notice.SetActive(false);
        return notice;
    }

    /// <summary>"Combo ×3": bold gold letters with a dark outline, over the badge, on a group of its own.</summary>
    private static ComboCallout Callout(SceneObject canvas)
    {
        var obj = SceneKit.Element(canvas, "ComboCallout", Centre, new Vec2(0, BoardCentreY), new Vec2(900, 200));
        var group = Hidden(obj);
        group.BlocksPointer = false;
        var label = SceneKit.Text(obj, "Label", Centre, Vec2.Zero, new Vec2(900, 200), "", 130, bold: true);
        label.ShrinkFloor = TextLabel.ReadableFloor(130);
        label.Color = FlowArt.Gold;
        label.OutlineColor = FlowArt.BadgeInk;
        label.OutlineWidth = 7;
        var callout = obj.AddComponent(new ComboCallout { label = label, group = group, rect = obj.GetComponent<RectTransform>()! });
        obj.SetActive(false);
        return callout;
    }

    /// <summary>The countdown beside the board's top: child 0 the filling ring, child 1 the multiplier's label.</summary>
    private static SceneObject Countdown(SceneObject canvas, out Image fill)
    {
        // Large, on a dark face, so the combo's time left reads at a glance beside the score.
        var countdown = SceneKit.Element(canvas, "CooldownUI", Centre, new Vec2(410, BoardCentreY + 585), new Vec2(164, 164));
        countdown.AddComponent(new Image { Sprite = FlowArt.CountdownFace, ReceivesPointer = false });
        var ring = SceneKit.Element(countdown, "Fill", Centre, Vec2.Zero, new Vec2(164, 164));
        fill = ring.AddComponent(new Image { Sprite = FlowArt.Ring, Color = FlowArt.Gold, Type = ImageType.Filled, FillMethod = FillMethod.Radial360, ReceivesPointer = false });
        SceneKit.Text(countdown, "Multiplier", Centre, Vec2.Zero, new Vec2(164, 164), "X2", 60, bold: true).Color = FlowArt.Ink;
        countdown.SetActive(false);
        return countdown;
    }

    /// <summary>
    /// Five bursts in gold, white, cyan, pink and green over the board, waiting for a new best
    /// score. Their speed and fall keep every spark below the score they celebrate.
    /// </summary>
    private static ParticleSystem[] Fireworks()
    {
        var colours = new[] { FlowArt.Gold, Rgba.White, Rgba.FromBytes(64, 206, 226), Rgba.FromBytes(255, 120, 170), Rgba.FromBytes(120, 220, 110) };
        var places = new[]
        {
            new WorldPoint(1.5f, 4f, -1.6f), new WorldPoint(4f, 3.2f, -1.6f), new WorldPoint(6.5f, 4f, -1.6f),
            new WorldPoint(2.6f, 1.6f, -1.6f), new WorldPoint(5.4f, 1.6f, -1.6f),
        };
        var bursts = new ParticleSystem[colours.Length];
        for (int i = 0; i < bursts.Length; i++)
        {
            var obj = new SceneObject("Phaohoa" + i);
            obj.Transform.Position = places[i];
            var burst = obj.AddComponent<ParticleSystem>();
            burst.PlayOnEnable = false;
            burst.BurstCount = 48;
            burst.Lifetime = 1.4f;
            burst.Speed = FireworkSpeed;
            burst.Size = 0.17f;
            burst.Gravity = FireworkGravity;
            burst.StartColor = colours[i];
            burst.Sprite = TileArt.Spark;
            burst.SortingOrder = 20;
            obj.SetActive(false);
            bursts[i] = burst;
        }
        return bursts;
    }

    private static CanvasGroup Hidden(SceneObject obj)
    {
        var group = obj.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.Interactable = false;
        return group;
    }
}
