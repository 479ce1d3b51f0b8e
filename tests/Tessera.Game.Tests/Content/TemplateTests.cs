/*
 * Checks the piece shapes, and the templates built from them, against the layout that the
 * placement rules count on. Each template is a test case of its own: the local positions of its
 * squares are turned back into cell numbers, which are checked for whole steps, bounds, order and
 * connection. The catalogue test works on the shape lists alone, and the last test builds one
 * piece in a scene and measures its collider.
 */
using Tessera.Engine;
using Tessera.Engine.Physics;
using Tessera.Engine.Rendering;

namespace Tessera.Game.Tests.Content;

public class TemplateTests : SceneTest
{
    public static IEnumerable<object[]> Templates()
    {
        // xUnit needs static member data, so this cannot use the scene test's own world and makes
        // one for the templates.
        var world = new Tessera.Engine.Hosting.HeadlessHost().World;
        return new PieceTemplates(world).All.Select(t => new object[] { t });
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_piece_template_is_laid_out_for_the_placement_rules(Template template)
    {
        var root = template.Prototype;
        var block = root.GetComponent<Block>();
        Assert.NotNull(block);
        Assert.NotNull(root.GetComponent<BlockMovingAnimtion>());
        Assert.NotNull(root.GetComponent<BlockScalingAnimation>());
        Assert.NotNull(root.GetComponent<BoxCollider>());
        Assert.Equal("Block", root.Tag);

        var squares = root.Transform.Children;
        Assert.NotEmpty(squares);
        // Adding these turns positions around the centre into cells counted from 0. Width 3 gives
        // 1, so -1, 0, 1 become 0, 1, 2; width 2 gives 0.5, so -0.5 and 0.5 become 0 and 1.
        float halfW = (block.size.x - 1) / 2, halfH = (block.size.y - 1) / 2;
        var cells = new HashSet<(int, int)>();
        foreach (var square in squares)
        {
            Assert.NotNull(square.SceneObject.GetComponent<BlockTile>());
            Assert.NotNull(square.SceneObject.GetComponent<BlockDestroyAnimation>());
            Assert.NotNull(square.GetChild(0).SceneObject.GetComponent<SpriteRenderer>());

            // One unit apart, around the centre of the bounding box.
            float cx = square.LocalPosition.x + halfW, cy = square.LocalPosition.y + halfH;
            // Exact comparison works because whole numbers and halves of this size have no
            // rounding error in a float.
            Assert.Equal(MathF.Round(cx), cx);
            Assert.Equal(MathF.Round(cy), cy);
            Assert.Equal(0f, square.LocalPosition.z);
            Assert.True(cells.Add(((int)cx, (int)cy)), "two squares on one cell");
        }

        // Nothing is removed from the set, so First() gives the cell of the first child.
        Assert.Equal((0, 0), cells.First()); // child 0 is the lower-left square
        // With the lowest cell at 0, the highest plus one must equal the size, so the bounding box
        // fits tightly with no empty row or column at its edge.
        Assert.Equal(block.size.x, cells.Max(c => c.Item1) + 1);
        Assert.Equal(block.size.y, cells.Max(c => c.Item2) + 1);
        Assert.Equal(0, cells.Min(c => c.Item1));
        Assert.Equal(0, cells.Min(c => c.Item2));
        Assert.Equal(cells.Count, Connected(cells));
    }

    [Fact]
    public void The_catalogue_holds_each_shape_once_with_the_small_ones_in_the_normal_list()
    {
        var all = PieceShapes.Normal.Concat(PieceShapes.Medium).ToList();
        var keys = all.Select(s => string.Join(";", s.Cells)).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        // The two limits meet at 4, so a shape of four squares may stand in either list.
        Assert.All(PieceShapes.Normal, s => Assert.True(s.Cells.Count <= 4 && s.Width <= 3 && s.Height <= 3));
        Assert.All(PieceShapes.Medium, s => Assert.True(s.Cells.Count >= 4));
        Assert.Equal(all.Count, all.Select(s => s.Name).Distinct().Count());
    }

    [Fact]
    public void A_piece_waiting_at_half_size_can_be_grabbed_anywhere_in_its_slot()
    {
        Compose(() => { });
        var dot = PieceTemplates.Build(PieceShapes.Normal[0], World).Instantiate(new WorldPoint(4, -2.2f, 0));
        dot.Transform.LocalScale = new WorldPoint(0.5f, 0.5f, 0.5f);
        // The bounds are measured in the world, after the half scale is applied: the collider has
        // to be at least 5 units wide in the piece's own measure to reach 2.5 here.
        var (min, max) = dot.GetComponent<BoxCollider>()!.WorldBounds;
        Assert.True(max.x - min.x >= 2.5f && max.x - min.x < 2.67f, "the box covers its slot, not its neighbours'");
    }

    /// <summary>
    /// Counts the cells reachable from the first through shared edges; diagonal contact does not
    /// join squares. Add answers false for a cell already seen, so each is queued once and the
    /// search ends. The set must not be empty.
    /// </summary>
    private static int Connected(HashSet<(int, int)> cells)
    {
        var seen = new HashSet<(int, int)> { cells.First() };
        var queue = new Queue<(int, int)>(seen);
        while (queue.Count > 0)
        {
            var (x, y) = queue.Dequeue();
            foreach (var n in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
                if (cells.Contains(n) && seen.Add(n)) queue.Enqueue(n);
        }
        return seen.Count;
    }
}
