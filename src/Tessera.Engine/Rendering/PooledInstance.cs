namespace Tessera.Engine.Rendering;

/// <summary>Marks an object as owned by a pool, and hands it back once its lifetime has run out.</summary>
[Ticks(TickPhase.Effects)]
public sealed class PooledInstance : Component
{
    private float age;

    public PooledInstance() { Pool = null!; Template = null!; }
    internal PooledInstance(ObjectPool pool, Template template) { Pool = pool; Template = template; }

    internal ObjectPool Pool { get; }
    internal Template Template { get; }

    /// <summary>Waiting in its pool to be spawned again.</summary>
    internal bool IsFree { get; set; }

    /// <summary>Seconds after each spawn at which the instance goes back to its pool; 0 keeps it out.</summary>
    public float Lifetime { get; set; }

    internal void Restart() => age = 0;

    protected internal override void OnEnable() => age = 0;

    /// <summary>A free instance destroyed with its scene leaves the pool too.</summary>
    protected internal override void OnDestroy()
    {
        if (IsFree) Pool?.Forget(SceneObject, Template);
    }

    protected internal override void OnFrame()
    {
        if (Lifetime <= 0 || Pool is null) return;
        age += World.Time.DeltaTime;
        if (age >= Lifetime) Pool.Release(SceneObject);
    }
}
