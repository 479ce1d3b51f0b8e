/*
 * Checks how a transform's local values and its parent chain give its world values, and how both
 * change when it is moved to another parent. Each test builds its objects inside a HeadlessHost
 * load callback, then sets local values and reads world values, or the other way round. Results
 * that pass through rotation are compared with AssertClose from the template tests. The last tests
 * cover sibling order, the ban on loops, and the enable and disable steps that a move sets off.
 */
using Tessera.Engine.Hosting;
using static Tessera.Engine.Tests.Scene.TemplateTests;

namespace Tessera.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Returns an object and its child, both still at their default place. The load callback has
    /// run by the time Load returns, which is why the two variables can be taken as set.
    /// </summary>
    private static (SceneObject Parent, SceneObject Child) Pair(HeadlessHost host)
    {
        SceneObject? parent = null, child = null;
        host.Load("Test", _ => { parent = new SceneObject("p"); child = parent.CreateChild("c"); });
        return (parent!, child!);
    }

    [Fact]
    public void World_values_compose_through_the_parent_chain()
    {
        var host = new HeadlessHost();
        var (parent, child) = Pair(host);
        parent.Transform.LocalPosition = new WorldPoint(1, 0, 0);
        parent.Transform.LocalEulerAngles = new WorldPoint(0, 0, 90);
        parent.Transform.LocalScale = new WorldPoint(2, 2, 1);
        child.Transform.LocalPosition = new WorldPoint(1, 0, -1);
        child.Transform.LocalEulerAngles = new WorldPoint(0, 0, 45);
        // Scale, then turn, then move: (1, 0, -1) doubles in x and y to (2, 0, -1), turns by 90
        // degrees to (0, 2, -1), and the parent's (1, 0, 0) brings it to (1, 2, -1).
        AssertClose(new WorldPoint(1, 2, -1), child.Transform.Position);
        AssertClose(new WorldPoint(0, 0, 135), child.Transform.EulerAngles);
        AssertClose(new WorldPoint(2, 2, 1), child.Transform.LossyScale);
    }

    [Fact]
    public void A_turned_child_of_a_stretched_parent_puts_its_own_children_where_the_stretch_takes_them()
    {
        var host = new HeadlessHost();
        var (parent, child) = Pair(host);
        parent.Transform.LocalScale = new WorldPoint(2, 1, 1);
        child.Transform.LocalEulerAngles = new WorldPoint(0, 0, 90);
        var grandchild = child.CreateChild("g");
        grandchild.Transform.LocalPosition = new WorldPoint(1, 0, 0);
        // Turned first (to (0, 1)), then stretched along x only: the stretch does not touch it.
        AssertClose(new WorldPoint(0, 1, 0), grandchild.Transform.Position);
        // The same path backwards: (-2, 0) divided by the stretch of 2 is (-1, 0), and turning
        // that back by 90 degrees gives (0, 1).
        grandchild.Transform.Position = new WorldPoint(-2, 0, 0);
        AssertClose(new WorldPoint(0, 1, 0), grandchild.Transform.LocalPosition);
    }

    /// <summary>
    /// Turn in degrees, then x and y scale of the new parent: plain, turned only, turned with an
    /// even scale, and turned with an uneven one.
    /// </summary>
    public static TheoryData<float, float, float> Parents => new()
    {
        { 0, 1, 1 },
        { 90, 1, 1 },
        { 30, 0.5f, 0.5f },
        { -120, 2, 3 },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void Reparenting_keeps_the_world_position_turn_and_scale(float turn, float scaleX, float scaleY)
    {
        var host = new HeadlessHost();
        SceneObject? parent = null, obj = null;
        host.Load("Test", _ => { parent = new SceneObject("p"); obj = new SceneObject("o"); });
        parent!.Transform.LocalPosition = new WorldPoint(3, -2, 1);
        parent.Transform.LocalEulerAngles = new WorldPoint(0, 0, turn);
        parent.Transform.LocalScale = new WorldPoint(scaleX, scaleY, 1);
        obj!.Transform.LocalPosition = new WorldPoint(5, 7, -1);
        obj.Transform.LocalEulerAngles = new WorldPoint(0, 0, 10);
        obj.Transform.LocalScale = new WorldPoint(1.5f, 1.5f, 1);

        obj.Transform.SetParent(parent.Transform);
        AssertClose(new WorldPoint(5, 7, -1), obj.Transform.Position);
        Assert.Equal(10, obj.Transform.EulerAngles.z, 3);
        // Scale is compared for the unturned row alone, where the parent's scale is 1; position
        // and turn are checked for all four rows.
        if (turn == 0) AssertClose(new WorldPoint(1.5f, 1.5f, 1), obj.Transform.LossyScale);
        Assert.DoesNotContain(obj, host.World.ActiveScene.Roots);

        obj.Transform.SetParent(null);
        // With no parent left, local and world place are the same thing, so the local value must
        // now equal the world position kept through both moves.
        AssertClose(new WorldPoint(5, 7, -1), obj.Transform.LocalPosition);
        Assert.Contains(obj, host.World.ActiveScene.Roots);
    }

    [Fact]
    public void Children_keep_their_order_and_a_transform_cannot_go_under_its_own_descendant()
    {
        var host = new HeadlessHost();
        var (parent, first) = Pair(host);
        var second = parent.CreateChild("second");
        Assert.Same(first.Transform, parent.Transform.GetChild(0));
        Assert.Equal(1, second.Transform.GetSiblingIndex());
        // Accepting this would close the parent chain into a loop, and world values are composed
        // along that chain.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(first.Transform));
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_moving_out_enables_again()
    {
        var host = new HeadlessHost();
        SceneObject? shelf = null, obj = null;
        Recorder? r = null;
        host.Load("Test", _ =>
        {
            shelf = new SceneObject("shelf");
            shelf.SetActive(false);
            obj = new SceneObject("o");
            r = obj.AddComponent<Recorder>();
        });
        obj!.Transform.SetParent(shelf!.Transform);
        obj.Transform.SetParent(null);
        // Create and enable come from adding the component to an active object, disable from going
        // under the inactive shelf, and the last enable from coming out. The object's own active
        // flag is not touched by the test.
        Assert.Equal(new[] { "create", "enable", "disable", "enable" }, r!.Journal);
    }
}
