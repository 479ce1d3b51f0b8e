/*
 * Checks ray casts against box colliders and the camera's conversion between screen pixels and
 * world units. Scenes are built inside the callback given to Load, and the queries follow with no
 * frame stepped between, so they rely on colliders and camera being known once Load returns.
 */
using Tessera.Engine.Hosting;
using Tessera.Engine.Physics;
using Tessera.Engine.Rendering;

namespace Tessera.Engine.Tests.Physics;

public class RaycastTests
{
    private static BoxCollider Box(string tag, WorldPoint at)
    {
        var obj = new SceneObject(tag) { Tag = tag };
        obj.Transform.Position = at;
        return obj.AddComponent<BoxCollider>();
    }

    [Fact]
    public void A_ray_hits_the_nearest_enabled_collider_and_passes_disabled_ones()
    {
        var host = new HeadlessHost();
        BoxCollider? near = null, far = null;
        host.Load("Test", _ =>
        {
            far = Box("Board", new WorldPoint(4, 4, 0));
            near = Box("Block", new WorldPoint(4, 4, -2));
            // Closer to the ray's start than the other two but far off to the side, so depth alone
            // must not decide the hit.
            Box("Other", new WorldPoint(9, 9, -3));
        });
        var physics = host.World.Physics;
        var ray = new Ray(new WorldPoint(4.2f, 3.7f, -10), new WorldPoint(0, 0, 1));
        Assert.True(physics.Raycast(ray, out var hit));
        Assert.Equal("Block", hit.Tag);
        // The block's centre is at z -2 and its front face half a unit nearer, at -2.5; from -10
        // that is 7.5.
        Assert.Equal(7.5f, hit.Distance, 4);
        near!.Enabled = false;
        Assert.True(physics.Raycast(ray, out hit));
        Assert.Same(far, hit.Collider);
        // Here the whole object is switched off instead of the collider; both ways must hide it
        // from rays.
        far!.SceneObject.SetActive(false);
        Assert.False(physics.Raycast(ray, out _));
        Assert.False(physics.Raycast(new Ray(new WorldPoint(4, 4, 5), new WorldPoint(0, 0, 1)), out _)); // boxes behind
    }

    [Fact]
    public void A_collider_grows_with_its_object_scale()
    {
        var host = new HeadlessHost();
        BoxCollider? box = null;
        host.Load("Test", _ => box = Box("Block", WorldPoint.Zero));
        var ray = new Ray(new WorldPoint(0.9f, 0, -10), new WorldPoint(0, 0, 1));
        Assert.False(host.World.Physics.Raycast(ray, out _));
        // The ray at x 0.9 passes beside the box at scale 1 and meets it at scale 2. No Step
        // follows, so the cast has to use the scale as it is now.
        box!.Transform.LocalScale = new WorldPoint(2, 2, 1);
        Assert.True(host.World.Physics.Raycast(ray, out _));
    }

    [Fact]
    public void The_camera_turns_screen_points_into_world_points_and_rays()
    {
        var host = new HeadlessHost();
        Camera? camera = null;
        host.Load("Test", _ =>
        {
            var obj = new SceneObject("camera");
            obj.Transform.Position = new WorldPoint(4, 2.5f, -10);
            camera = obj.AddComponent<Camera>();
        });
        Assert.Same(camera, host.World.Drawing.MainCamera);
        // Height 16 units over 1920 pixels: 120 pixels a unit.
        Assert.Equal(new WorldPoint(4, 2.5f, -10), camera!.ScreenToWorldPoint(new Vec2(540, 960)));
        // The corner is 540 / 120 = 4.5 units left of and 960 / 120 = 8 units below the centre: 4
        // - 4.5 = -0.5 and 2.5 - 8 = -5.5. The depth stays the camera's own.
        Assert.Equal(new WorldPoint(-0.5f, -5.5f, -10), camera.ScreenToWorldPoint(Vec2.Zero));
        // One unit right of and above the camera: 540 + 120 and 960 + 120.
        Assert.Equal(new Vec2(660, 1080), camera.WorldToScreenPoint(new WorldPoint(5, 3.5f, 0)));
        var ray = camera.ScreenPointToRay(new Vec2(660, 1080));
        Assert.Equal(new WorldPoint(5, 3.5f, -10), ray.Origin);
        Assert.Equal(new WorldPoint(0, 0, 1), ray.Direction);
    }
}
