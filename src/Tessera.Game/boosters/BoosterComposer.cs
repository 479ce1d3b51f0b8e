using Tessera.Engine;
using Tessera.Engine.Rendering;
using Tessera.Game.Board;
using Tessera.Game.Content;

namespace Tessera.Game.Boosters;

/// <summary>
/// Adds the boosters to a game scene: the booster events the tray's refresh listens to, the
/// inventory with the three kinds in bar order (bomb, row clear, fresh tray), and the board's two
/// markers. The kinds and their templates are built once per
/// world, like every template.
/// </summary>
public static class BoosterComposer
{
    public const int BoomIndex = 0, ClearIndex = 1, RefreshIndex = 2;

    /// <summary>In front of the tiles that the markers lie over.</summary>
    private const int MarkerOrder = 3;
    /// <summary>The blast's flash lies over the squares' bursts.</summary>
    private const int FlashOrder = 6;
    private const float MarkerDepth = -1.5f;

    public static BoosterParts Compose(GameTemplates templates, BoardParts boardParts)
    {
        var events = new SceneObject("GameEventManager").AddComponent<GameEventManager>();
        var kinds = templates.Boosters;
        var inventory = new SceneObject("InventorySystem").AddComponent<InventorySystem>();
        inventory.boosters = new BoosterDecorator?[] { kinds.BoomKind, kinds.ClearKind, kinds.RefreshKind };
        inventory.board = boardParts.Board;

        var board = boardParts.Board;
        var root = board.SceneObject;
        float centreX = board.originPosition.x + board.width * board.cellSize / 2;
        board.hightlightBoom = Marker(root, "HightlightBoom", BoosterArt.BoomGlow,
            new Vec2(BoosterTemplates.BoomSide, BoosterTemplates.BoomSide),
            new WorldPoint(centreX, board.originPosition.y + board.height * board.cellSize / 2, MarkerDepth));
        // The row marker spans the board; it only ever moves up and down.
        board.hightlightClear = Marker(root, "HightlightClear", BoosterArt.RowBand,
            new Vec2(board.width * board.cellSize, board.cellSize),
            new WorldPoint(centreX, board.originPosition.y + board.cellSize / 2, MarkerDepth));

        var flash = Marker(root, "BlastFlash", BoosterArt.BlastFlash,
            new Vec2(BoosterTemplates.BoomSide, BoosterTemplates.BoomSide), board.hightlightBoom.Transform.Position);
        flash.GetComponent<SpriteRenderer>()!.SortingOrder = FlashOrder;
        root.AddComponent(new BlastFeel { flash = flash.GetComponent<SpriteRenderer>()! });

        return new BoosterParts(events, inventory, kinds.BoomKind, kinds.ClearKind, kinds.RefreshKind,
            board.hightlightBoom, board.hightlightClear);
    }

    private static SceneObject Marker(SceneObject parent, string name, Sprite sprite, Vec2 size, WorldPoint position)
    {
        var marker = parent.CreateChild(name);
        marker.Transform.Position = position;
        marker.AddComponent<HightlightBooster>();
        var renderer = marker.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.SortingOrder = MarkerOrder;
        marker.SetActive(false);
        return marker;
    }
}
