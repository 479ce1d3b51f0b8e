/*
 * Carries the state of one particle, which ParticleSystem advances each frame.
 */
namespace Tessera.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public WorldPoint Position;
    public WorldPoint Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Spin;
    public float Rotation;
    public Rgba Color;

    /// <summary>
    /// Age 0.15 of lifetime 0.6 leaves 0.75.
    /// </summary>
    public readonly float Remaining => Lifetime <= 0 ? 0 : 1 - Age / Lifetime;
}
