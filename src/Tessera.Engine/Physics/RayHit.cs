/*
 * Carries a ray cast's result; SceneObject and Tag read through Collider, which is null in the
 * default value a miss returns.
 */
namespace Tessera.Engine.Physics;

public readonly record struct RayHit(BoxCollider Collider, float Distance, WorldPoint Point)
{
    public SceneObject SceneObject => Collider.SceneObject;
    public string Tag => Collider.SceneObject.Tag;
}
