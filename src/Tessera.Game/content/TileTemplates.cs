using Tessera.Engine;
using Tessera.Engine.Rendering;
using Tessera.Game.Board;
using Tessera.Game.Pieces;

namespace Tessera.Game.Content;

/// <summary>The board's templates: a square of a piece, a lone tile, a background cell and the explosion.</summary>
public static class TileTemplates
{
    /// <summary>Sorting among drawers at one depth: the cell backing, the cell, the tile, its mark.</summary>
    public const int BackingOrder = 0, CellOrder = 1, TileOrder = 2, MarkOrder = 3, EffectOrder = 4;

    /// <summary>
    /// The preview's depths in front of a background cell: the ghost halfway to the placed pieces,
    /// the line light between the placed pieces and the booster markers.
    /// </summary>
    public const float GhostDepth = -0.5f, GlowDepth = -1.25f;

    /// <summary>How long an explosion's squares fly before it goes back to the pool.</summary>
    public const float ExplosionLifetime = 0.6f;

    /// <summary>
    /// Makes <paramref name="square"/> a tile: its <see cref="BlockTile"/> and destroy animation,
    /// and a first child carrying the renderer that shows its colour.
    /// </summary>
    public static BlockTile DressSquare(SceneObject square, Action? onHidden = null)
    {
        var tile = square.AddComponent<BlockTile>();
        var destroy = square.AddComponent<BlockDestroyAnimation>();
        if (onHidden is not null) destroy.onEvent = new EventHook(onHidden);

        var picture = square.CreateChild("Sprite");
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = TileArt.Tile;
        renderer.Size = new Vec2(1, 1);
        renderer.SortingOrder = TileOrder;
        tile.spriteRenderer = renderer;
        tile.mark = AddMark(picture);
        return tile;
    }

    /// <summary>A colour-blind mark centred on a tile's picture, hidden until the tile has a colour and the marks are on.</summary>
    private static TileMark AddMark(SceneObject picture)
    {
        var shape = picture.CreateChild("Mark");
        var renderer = shape.AddComponent<SpriteRenderer>();
        renderer.Size = new Vec2(TileArt.MarkSize, TileArt.MarkSize);
        renderer.Color = TilePalette.MarkColor;
        renderer.SortingOrder = MarkOrder;
        renderer.Enabled = false;
        var mark = shape.AddComponent<TileMark>();
        mark.renderer = renderer;
        return mark;
    }

    /// <summary>A lone tile of a resumed game: no piece gathers it once it is cleared, so it goes by itself.</summary>
    public static Template BlockTile(World world) =>
        new("BlockTile", root => DressSquare(root, () => root.World.Destroy(root)), world);

    /// <summary>
    /// A background cell: the backing on the root, the state colour on its first child, then the
    /// preview's ghost (with its mark) and line light, hidden until a held piece calls for them.
    /// </summary>
    public static Template BoardTile(World world) => new("BoardTile", root =>
    {
        var backing = root.AddComponent<SpriteRenderer>();
        backing.Sprite = TileArt.CellBacking;
        backing.Size = new Vec2(1, 1);
        backing.Color = TilePalette.PanelColor;
        backing.SortingOrder = BackingOrder;

        var state = root.CreateChild("Cell").AddComponent<SpriteRenderer>();
        state.Sprite = TileArt.Cell;
        state.Size = new Vec2(1, 1);
        state.Color = TilePalette.BoardColor;
        state.SortingOrder = CellOrder;

        var preview = root.AddComponent<BoardCell>();
        preview.ghost = PreviewLayer(root, "Ghost", GhostDepth, TileArt.Tile);
        preview.ghostMark = AddMark(preview.ghost.SceneObject);
        preview.glow = PreviewLayer(root, "Glow", GlowDepth, TileArt.Glow);
    }, world);

    /// <summary>A picture of the preview over a cell, at its own depth, hidden until a held piece calls for it.</summary>
    private static SpriteRenderer PreviewLayer(SceneObject root, string name, float depth, Sprite sprite)
    {
        var layer = root.CreateChild(name);
        layer.Transform.LocalPosition = new WorldPoint(0, 0, depth);
        var renderer = layer.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = new Vec2(1, 1);
        renderer.SortingOrder = TileOrder;
        renderer.Enabled = false;
        return renderer;
    }

    /// <summary>
    /// A burst of small squares. It does not burst by itself: the board colours it after the
    /// pool has placed it, then starts it.
    /// </summary>
    public static Template Explosion(World world)
    {
        var template = new Template("VFX_Explosion", root =>
        {
            var burst = root.AddComponent<ParticleSystem>();
            burst.PlayOnEnable = false;
            burst.BurstCount = 8;
            burst.Lifetime = ExplosionLifetime;
            burst.Speed = 3f;
            burst.Size = 0.16f;
            burst.Sprite = TileArt.Spark;
            burst.SortingOrder = EffectOrder;
        }, world);
        world.Pool.SetLifetime(template, ExplosionLifetime);
        return template;
    }
}
