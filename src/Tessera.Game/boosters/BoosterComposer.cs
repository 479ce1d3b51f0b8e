using Tessera.Engine;
using Tessera.Engine.Rendering;

/// <summary>
/// Adds the boosters to a game scene: the three kinds in bar order (bomb, row clear, fresh tray),
/// their templates, the inventory, and the board's two markers. The board must exist already;
/// the booster bar, when there is one, goes into the inventory's <c>inventoryUI</c>.
/// </summary>
public static class BoosterComposer
{
    public const int BoomIndex = 0, ClearIndex = 1, RefreshIndex = 2;

    /// <summary>In front of the tiles that the markers lie over.</summary>
    private const int MarkerOrder = 3;
    private const float MarkerDepth = -1.5f;

    public static BoosterSetup Compose(World world, BoardManager board)
    {
        // One batch: the inventory is created with its kinds in place, inside a scene's
        // composition or after it.
        world.BeginCreationBatch();
        try
        {
            var boom = new BoomBooster();
            var clear = new ClearBooster();
            var refresh = new RefreshBooster();
            var templates = new BoosterTemplates(world, boom, clear);
            boom.template = templates.Boom;
            clear.clearTemplate = templates.Clear;

            var inventory = new SceneObject("InventorySystem").AddComponent<InventorySystem>();
            inventory.boosters = new BoosterDecorator?[] { boom, clear, refresh };

            var root = board.SceneObject;
            board.hightlightBoom = Marker(root, "HightlightBoom", BoosterArt.BoomGlow,
                new Vec2(BoosterTemplates.BoomSide, BoosterTemplates.BoomSide),
                new WorldPoint(board.originPosition.x + board.width * board.cellSize / 2, board.originPosition.y + board.height * board.cellSize / 2, MarkerDepth));
            // The row marker spans the board; it only ever moves up and down.
            board.hightlightClear = Marker(root, "HightlightClear", BoosterArt.RowBand,
                new Vec2(board.width * board.cellSize, board.cellSize),
                new WorldPoint(board.originPosition.x + board.width * board.cellSize / 2, board.originPosition.y + board.cellSize / 2, MarkerDepth));

            return new BoosterSetup(inventory, boom, clear, refresh, templates, board.hightlightBoom, board.hightlightClear);
        }
        finally
        {
            world.EndCreationBatch();
        }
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
