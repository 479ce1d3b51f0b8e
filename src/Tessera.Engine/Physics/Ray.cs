/*
 * Describes a ray whose distances count multiples of Direction's length, which is not normalised.
 */
namespace Tessera.Engine.Physics;

public readonly record struct Ray(WorldPoint Origin, WorldPoint Direction)
{
    public WorldPoint At(float distance) => Origin + Direction * distance;
}
