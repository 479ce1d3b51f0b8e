namespace Tessera.Engine.Rendering;

/// <summary>
/// Bursts of small squares that fly out, fall, spin and fade. Simulated by the engine, drawn by
/// the back end. Particles live in a fixed buffer, so bursts allocate nothing after the first.
/// </summary>
[Ticks(TickPhase.Effects)]
public sealed class ParticleSystem : Component
{
    private Particle[] particles = new Particle[64];

    public int Count { get; private set; }
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, Count);

    public int BurstCount { get; set; } = 8;
    public float Lifetime { get; set; } = 0.6f;
    public float Speed { get; set; } = 3f;
    public float Size { get; set; } = 0.18f;
    public float Gravity { get; set; } = -9f;
    public Rgba StartColor { get; set; } = Rgba.White;
    public Sprite? Sprite { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>Plays the configured burst when the object becomes active.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public bool IsPlaying => Count > 0;

    public void Play() => Burst(BurstCount);

    public void Burst(int count)
    {
        var origin = Transform.Position;
        var random = World.EffectsRandom;
        if (count > 0) World.MarkChanged();
        for (int i = 0; i < count; i++)
        {
            if (Count == particles.Length) Array.Resize(ref particles, particles.Length * 2);
            float angle = random.Range(0f, MathF.PI * 2);
            float speed = Speed * random.Range(0.4f, 1f);
            particles[Count++] = new Particle
            {
                Position = origin,
                Velocity = new WorldPoint(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed + Speed * 0.5f, 0),
                Lifetime = Lifetime * random.Range(0.7f, 1f),
                Size = Size * random.Range(0.6f, 1f),
                Spin = random.Range(-360f, 360f),
                Color = StartColor,
            };
        }
    }

    public void Clear()
    {
        if (Count > 0) World.MarkChanged();
        Count = 0;
    }

    protected internal override void OnEnable()
    {
        World.Drawing.Add(this);
        if (PlayOnEnable) Play();
    }

    /// <summary>A system switched off drops what flew, so a pooled effect starts clean when reused.</summary>
    protected internal override void OnDisable()
    {
        World.Drawing.Remove(this);
        Clear();
    }

    protected internal override void OnFrame()
    {
        if (Count == 0) return;
        World.MarkChanged(); // what flies moves, and what dies this frame vanishes
        float dt = World.Time.DeltaTime;
        int write = 0;
        for (int i = 0; i < Count; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += new WorldPoint(0, Gravity * dt, 0);
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            particles[write++] = p;
        }
        Count = write;
    }
}
