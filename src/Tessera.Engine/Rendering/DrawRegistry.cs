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
    internal void Remove(SpriteRenderer s) => Remove(sprites, s);
    internal void Add(WorldText t) => texts.Add(t);
    internal void Remove(WorldText t) => Remove(texts, t);
    internal void Add(ParticleSystem p) => particles.Add(p);
    internal void Remove(ParticleSystem p) => Remove(particles, p);
    internal void Add(Camera c) => cameras.Add(c);
    internal void Remove(Camera c) => Remove(cameras, c);

    /// <summary>
    /// Takes one out, keeping the others' order. Each is in its list once, from its enable to its
    /// disable; looked for from the end, where the pieces and effects that come and go stand.
    /// </summary>
    private static void Remove<T>(List<T> list, T item) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return;
            }
    }
}
