/*
 * Builds pieces from shape data with EntityFactory and checks what they take from their spawn
 * point, colour and data, then how EntitySpawner gathers those three. SpawnPoint composes a bare
 * transform to build under. Recording stands in for the spawner's strategies and logs each
 * request.
 */
using Tessera.Engine;

namespace Tessera.Game.Tests.Pieces;

public class EntityFactoryTests : SceneTest
{
    private Transform SpawnPoint()
    {
        Transform? point = null;
        Compose(() =>
        {
            var obj = new SceneObject("SpawnPoint");
            // Position and turn differ from the defaults, so a piece that failed to take them over
            // would be noticed.
            obj.Transform.Position = new WorldPoint(2, -3, 0);
            obj.Transform.EulerAngles = new WorldPoint(0, 0, 90);
            point = obj.Transform;
        });
        return point!;
    }

    [Fact]
    public void A_built_piece_grows_from_nothing_to_half_size_under_its_spawn_point()
    {
        var point = SpawnPoint();
        var data = new BlockData { template = Shape("Line3H") };
        var block = new EntityFactory<Block>(new EntityData[] { data }).Create(point, TilePalette.Colors[2], data);

        // Read before any step, as the growth starts with the first frames; a quarter of a second
        // later it has reached 0.5.
        Assert.Equal(0f, block.Transform.LocalScale.x);
        Assert.Same(point, block.Transform.Parent);
        Assert.Equal(point.Position, block.Transform.Position);
        Assert.Equal(90f, block.Transform.EulerAngles.z, 3);
        Assert.Equal(TilePalette.Colors[2], block.colorDefault);
        host.StepSeconds(0.25f);
        Assert.Equal(0.5f, block.Transform.LocalScale.x, 3);
    }

    [Fact]
    public void A_piece_built_without_a_colour_gets_the_builder_default()
    {
        var point = SpawnPoint();
        var factory = new EntityFactory<Block>(new EntityData[] { new BlockData { template = Shape("Dot") } });
        var block = factory.Create(point);
        Assert.Equal(new Rgba(0, 0, 0, 0), block.colorDefault);
    }

    /// <summary>
    /// One object plays all three strategies so that their requests land in a single list; separate
    /// lists would lose the order between them. Point and Data start out null and must be set
    /// before the spawner asks for them.
    /// </summary>
    private sealed class Recording : ISpawnPointStrategy, ISpawnColorStrategy, ISpawnBlockStrategy
    {
        public readonly List<string> Requests = new();
        public Transform Point = null!;
        public EntityData Data = null!;
        public Transform NextSpawnPoint() { Requests.Add("point"); return Point; }
        public Rgba NextColor() { Requests.Add("colour"); return Rgba.White; }
        public EntityData nextData() { Requests.Add("shape"); return Data; }
    }

    [Fact]
    public void The_spawner_asks_for_the_point_then_the_colour_then_the_shape()
    {
        var strategies = new Recording { Point = SpawnPoint(), Data = new BlockData { template = Shape("Dot") } };
        var factory = new EntityFactory<Block>(new[] { strategies.Data });
        var spawner = new EntitySpawner<Block>(factory, strategies, strategies, strategies);
        spawner.SpawnWeighted();
        spawner.SpawnCalculate();
        // The list isn't cleared between the two calls, so it holds three requests from each, and
        // both ways of spawning must ask in the same order.
        Assert.Equal(new[] { "point", "colour", "shape", "point", "colour", "shape" }, strategies.Requests);
    }
}
