/*
 * Asks its strategies for a point, a colour and a shape, and passes what they return to the
 * factory. The shorter constructors leave the missing strategies null, which limits the spawn
 * methods that can be called. Strategies may draw from one shared random source, so changing the
 * order of the calls changes what comes out.
 */
namespace Tessera.Game.Pieces;

/// <summary>Spawns entities, always asking for the point first, then the colour, then the shape.</summary>
public sealed class EntitySpawner<T> where T : Entity
{
    private readonly IEntityFactory<T> entityFactory;
    private readonly ISpawnPointStrategy spawnPointStrategy;
    private readonly ISpawnColorStrategy? spawnColorStrategy;
    private readonly ISpawnBlockStrategy? spawnBlockStrategy;

    public EntitySpawner(IEntityFactory<T> entityFactory, ISpawnPointStrategy spawnPointStrategy)
        : this(entityFactory, spawnPointStrategy, null, null) { }

    public EntitySpawner(IEntityFactory<T> entityFactory, ISpawnPointStrategy spawnPointStrategy, ISpawnColorStrategy? spawnColorStrategy)
        : this(entityFactory, spawnPointStrategy, spawnColorStrategy, null) { }

    public EntitySpawner(IEntityFactory<T> entityFactory, ISpawnPointStrategy spawnPointStrategy,
        ISpawnColorStrategy? spawnColorStrategy, ISpawnBlockStrategy? spawnBlockStrategy)
    {
        this.entityFactory = entityFactory;
        this.spawnPointStrategy = spawnPointStrategy;
        this.spawnColorStrategy = spawnColorStrategy;
        this.spawnBlockStrategy = spawnBlockStrategy;
    }

    public T Spawn() => entityFactory.Create(spawnPointStrategy.NextSpawnPoint());

    /// <summary>
    /// Needs a colour strategy; the choice of shape is left to the factory.
    /// </summary>
    public T SpawnIsColor()
    {
        var point = spawnPointStrategy.NextSpawnPoint();
        var color = spawnColorStrategy!.NextColor();
        return entityFactory.Create(point, color);
    }

    /// <summary>
    /// Needs both optional strategies; with no shape strategy it throws only after a point and a
    /// colour have been taken.
    /// </summary>
    public T SpawnWeighted()
    {
        var point = spawnPointStrategy.NextSpawnPoint();
        var color = spawnColorStrategy!.NextColor();
        var data = spawnBlockStrategy!.nextData();
        return entityFactory.Create(point, color, data);
    }

    public T SpawnCalculate() => SpawnWeighted();
}
