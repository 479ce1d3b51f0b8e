/*
 * Exercises Template on a headless world. The build callback inside Piece makes either the
 * prototype, which stays out of the scene and never runs, or a new live object at each
 * Instantiate. A Recorder on the built object writes its lifecycle steps to a journal list owned
 * by the test, so both the order and the absence of steps can be read from it. AssertClose also
 * serves the transform tests.
 */
using Tessera.Engine.Hosting;

namespace Tessera.Engine.Tests.Scene;

public class TemplateTests
{
    /// <summary>
    /// Counts runs of the build callback. It is static and carries over from test to test, so
    /// compare it with a value taken just before, not with a fixed number.
    /// </summary>
    private static int builds;

    private static Template Piece(World world, List<string> journal) => new("Piece", o =>
    {
        builds++;
        o.Tag = "Block";
        o.AddComponent(new Recorder { Journal = journal, Name = o.Name });
        var square = o.CreateChild("square");
        square.Transform.LocalPosition = new WorldPoint(1, 0, 0);
    }, world);

    [Fact]
    public void The_prototype_is_built_once_outside_every_scene_and_never_runs()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.Load("Test", _ => { });
        var template = Piece(host.World, journal);
        var prototype = template.Prototype;
        Assert.Same(prototype, template.Prototype);
        Assert.Equal("Block", prototype.Tag);
        Assert.Equal(1, prototype.Transform.ChildCount);
        // Stepping gives the Recorder its chance to be called; a journal still empty afterwards
        // shows that the prototype was passed over.
        host.Step(3);
        Assert.Empty(journal);
        Assert.DoesNotContain(prototype, host.World.ActiveScene.Roots);
        Assert.DoesNotContain(prototype.GetComponent<Recorder>()!, host.World.AllComponents);
    }

    [Fact]
    public void Instantiating_builds_a_fresh_copy_that_runs_with_its_place_set_before_creation()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.Load("Test", _ => { });
        var template = Piece(host.World, journal);
        // Two copies must raise the count by exactly two, so instantiating may not build the
        // prototype on the side.
        int before = builds;
        var a = template.Instantiate(new WorldPoint(3, 4, -1), new WorldPoint(0, 0, 90));
        var b = template.Instantiate(new WorldPoint(0, 0, 0));
        Assert.Equal(before + 2, builds);
        Assert.NotSame(a, b);
        Assert.Equal(new[] { "Piece.create", "Piece.enable", "Piece.create", "Piece.enable" }, journal);
        Assert.Equal(new WorldPoint(3, 4, -1), a.Transform.Position);
        // The square one unit to the right, turned a quarter anticlockwise, stands one unit above.
        AssertClose(new WorldPoint(3, 5, -1), a.Transform.GetChild(0).Position);
        Assert.Contains(a, host.World.ActiveScene.Roots);
    }

    [Fact]
    public void Instantiating_under_a_parent_places_the_copy_at_the_world_position_given()
    {
        var host = new HeadlessHost();
        SceneObject? parent = null;
        host.Load("Test", _ =>
        {
            parent = new SceneObject("spawn");
            parent.Transform.LocalPosition = new WorldPoint(10, 0, 0);
            parent.Transform.LocalScale = new WorldPoint(0.5f, 0.5f, 1);
        });
        var template = Piece(host.World, new List<string>());
        var copy = template.Instantiate(new WorldPoint(12, 1, 0), WorldPoint.Zero, parent!.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.DoesNotContain(copy, host.World.ActiveScene.Roots);
        AssertClose(new WorldPoint(12, 1, 0), copy.Transform.Position);
        // World place less the parent's position, divided by its scale: (12 - 10) / 0.5 = 4 and 1
        // / 0.5 = 2.
        AssertClose(new WorldPoint(4, 2, 0), copy.Transform.LocalPosition);
    }

    /// <summary>
    /// Compares by the length of the difference, since turning by 90 degrees in floats leaves tiny
    /// remainders that exact equality would reject.
    /// </summary>
    internal static void AssertClose(WorldPoint expected, WorldPoint actual, float tolerance = 1e-4f)
    {
        Assert.True((expected - actual).Length <= tolerance, $"expected {expected}, got {actual}");
    }
}
