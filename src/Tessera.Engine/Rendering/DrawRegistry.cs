namespace Tessera.Engine.Rendering;

/// <summary>
/// What the back end draws in the world: the enabled sprite renderers, world texts and particle
/// systems, and the camera. Draw order: far z first, then sorting order, then the order enabled.
/// </summary>
public sealed class DrawRegistry
{
    private readonly List<SpriteRenderer> sprites = new();
    private readonly List<WorldText> texts = new();
    private readonly List<ParticleSystem> particles = new();
    private readonly List<Camera> cameras = new();

    public IReadOnlyList<SpriteRenderer> Sprites => sprites;
    public IReadOnlyList<WorldText> Texts => texts;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particles;

    /// <summary>The first enabled camera, or none.</summary>
    public Camera? MainCamera => cameras.Count > 0 ? cameras[0] : null;

    internal void Add(SpriteRenderer s) => sprites.Add(s);
    internal void Remove(SpriteRenderer s) => sprites.Remove(s);
    internal void Add(WorldText t) => texts.Add(t);
    internal void Remove(WorldText t) => texts.Remove(t);
    internal void Add(ParticleSystem p) => particles.Add(p);
    internal void Remove(ParticleSystem p) => particles.Remove(p);
    internal void Add(Camera c) => cameras.Add(c);
    internal void Remove(Camera c) => cameras.Remove(c);
}
