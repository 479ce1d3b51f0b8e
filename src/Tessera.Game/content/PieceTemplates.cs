using Tessera.Engine;
using Tessera.Engine.Physics;
using Tessera.Game.Board;
using Tessera.Game.Pieces;

namespace Tessera.Game.Content;

/// <summary>
/// One template per shape of the catalogue. The root carries the piece and its two animations,
/// a picking box and the tag "Block"; each child is a square one unit from its neighbours, laid
/// around the centre of the bounding box, child 0 the lower-left square.
/// </summary>
public sealed class PieceTemplates
{
    public const string BlockTag = "Block";

    /// <summary>
    /// Local size of the picking box: a piece waiting at half size in its tray slot is grabbed
    /// anywhere in the slot (the slots stand 2.67 units apart).
    /// </summary>
    public static readonly WorldPoint ColliderSize = new(5.2f, 5.2f, 1f);

    public PieceTemplates(World world)
    {
        Normal = PieceShapes.Normal.Select(s => Build(s, world)).ToArray();
        Medium = PieceShapes.Medium.Select(s => Build(s, world)).ToArray();
    }

    public IReadOnlyList<Template> Normal { get; }
    public IReadOnlyList<Template> Medium { get; }
    public IEnumerable<Template> All => Normal.Concat(Medium);

    public static Template Build(PieceShape shape, World world) => new("Block_" + shape.Name, root =>
    {
        root.Tag = BlockTag;
        var block = root.AddComponent<Block>();
        block.size = new Vec2(shape.Width, shape.Height);
        block.baseScale = WorldPoint.One;
        block.scaledScale = new WorldPoint(0.5f, 0.5f, 0.5f);
        root.AddComponent<BlockMovingAnimtion>();
        root.AddComponent<BlockScalingAnimation>();
        root.AddComponent(new BoxCollider { Size = ColliderSize });

        float cx = (shape.Width - 1) / 2f, cy = (shape.Height - 1) / 2f;
        for (int i = 0; i < shape.Cells.Count; i++)
        {
            var cell = shape.Cells[i];
            var square = root.CreateChild("Tile" + i);
            square.Transform.LocalPosition = new WorldPoint(cell.x - cx, cell.y - cy, 0);
            // The piece goes once its last square has been cleared away.
            TileTemplates.DressSquare(square, block.CheckChild);
        }
    }, world);
}
