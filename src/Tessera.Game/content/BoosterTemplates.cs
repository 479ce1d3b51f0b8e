using Tessera.Engine;
using Tessera.Engine.Physics;
using Tessera.Engine.Rendering;
using Tessera.Game.Boosters;

namespace Tessera.Game.Content;

/// <summary>
/// The bomb and the row clearer that a use puts under the pointer. Each root carries a
/// <see cref="Booster"/> of its kind, a picking box and the tag "Booster". The bomb's children
/// mark its 3 × 3 blast, one unit apart around the pivot like a piece's squares, child 0 at the
/// lower left; the clearer's one child stands at its pivot, whose row it clears.
/// </summary>
public sealed class BoosterTemplates
{
    /// <summary>Side of the bomb's blast in cells.</summary>
    public const int BoomSide = 3;
    /// <summary>Sorting in front of a dragged piece's tiles.</summary>
    public const int BoosterOrder = 4;

    public BoosterTemplates(World world)
    {
        Boom = new Template("BoomBooster", root => BuildBoom(root, BoomKind), world);
        Clear = new Template("ClearBooster", root => BuildClear(root, ClearKind), world);
        BoomKind.template = Boom;
        ClearKind.clearTemplate = Clear;
    }

    /// <summary>The kinds, data assets that the inventory keys its counts by.</summary>
    public BoomBooster BoomKind { get; } = new();
    public ClearBooster ClearKind { get; } = new();
    public RefreshBooster RefreshKind { get; } = new();

    public Template Boom { get; }
    public Template Clear { get; }

    private static void BuildBoom(SceneObject root, BoomBooster kind)
    {
        Dress(root, kind, new Vec2(BoomSide, BoomSide), new WorldPoint(BoomSide, BoomSide, 1));
        float half = (BoomSide - 1) / 2f;
        for (int y = 0; y < BoomSide; y++)
            for (int x = 0; x < BoomSide; x++)
                root.CreateChild("Cell" + (y * BoomSide + x)).Transform.LocalPosition = new WorldPoint(x - half, y - half, 0);
        AddPicture(root, BoosterArt.Bomb, new Vec2(1.6f, 1.6f));
    }

    private static void BuildClear(SceneObject root, ClearBooster kind)
    {
        Dress(root, kind, new Vec2(1, 1), new WorldPoint(2.6f, 1.2f, 1));
        root.CreateChild("Row");
        AddPicture(root, BoosterArt.ClearBar, new Vec2(2.4f, 0.8f));
    }

    private static void Dress(SceneObject root, BoosterDecorator kind, Vec2 size, WorldPoint pickSize)
    {
        root.Tag = Booster.BoosterTag;
        var booster = root.AddComponent<Booster>();
        booster.SetBoosterDecorator(kind);
        booster.size = size;
        root.AddComponent(new BoxCollider { Size = pickSize });
    }

    /// <summary>The picture sits on the root, so every child stays a plain cell marker.</summary>
    private static void AddPicture(SceneObject root, Sprite sprite, Vec2 size)
    {
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.SortingOrder = BoosterOrder;
        // Held over the booster bar and the tray: nothing on the screen may hide it.
        renderer.AboveCanvas = true;
    }
}
