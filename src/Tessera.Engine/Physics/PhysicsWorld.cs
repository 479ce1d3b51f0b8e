/*
 * Finds the box a ray meets first. Colliders register themselves while enabled, and Raycast reads
 * their bounds afresh on each call, so moved objects need no update here. For each box, Intersect
 * narrows one stretch of the ray through a Slab call per axis.
 */
namespace Tessera.Engine.Physics;

/// <summary>The enabled colliders and the ray cast against them.</summary>
public sealed class PhysicsWorld
{
    private readonly List<BoxCollider> colliders = new();

    internal void Add(BoxCollider c) => colliders.Add(c);
    internal void Remove(BoxCollider c) => colliders.Remove(c);

    /// <summary>The nearest enabled collider that the ray meets, at any distance ahead.</summary>
    public bool Raycast(Ray ray, out RayHit hit)
    {
        hit = default;
        float best = float.PositiveInfinity;
        foreach (var c in colliders)
        {
            var (min, max) = c.WorldBounds;
            // Strictly less: of boxes at equal distance, the one added first wins.
            if (Intersect(ray, min, max, out float distance) && distance < best)
            {
                best = distance;
                hit = new RayHit(c, distance, ray.At(distance));
            }
        }
        return best < float.PositiveInfinity;
    }

    /// <summary>Slab test; a ray starting inside the box hits it at distance 0.</summary>
    private static bool Intersect(Ray ray, WorldPoint min, WorldPoint max, out float distance)
    {
        // Starting near at 0 rules out boxes behind the origin, whose far turns negative.
        float near = 0, far = float.PositiveInfinity;
        distance = 0;
        if (!Slab(ray.Origin.x, ray.Direction.x, min.x, max.x, ref near, ref far)) return false;
        if (!Slab(ray.Origin.y, ray.Direction.y, min.y, max.y, ref near, ref far)) return false;
        if (!Slab(ray.Origin.z, ray.Direction.z, min.z, max.z, ref near, ref far)) return false;
        distance = near;
        return true;
    }

    private static bool Slab(float origin, float direction, float min, float max, ref float near, ref float far)
    {
        // Parallel to the slab: dividing would give 0/0 for an origin on a face.
        if (direction == 0) return origin >= min && origin <= max;
        float t1 = (min - origin) / direction, t2 = (max - origin) / direction;
        // Origin 5, direction −1 and slab 1..2 give 4 and 3, swapped so the ray enters at 3.
        if (t1 > t2) (t1, t2) = (t2, t1);
        near = MathF.Max(near, t1);
        far = MathF.Min(far, t2);
        return near <= far;
    }
}
