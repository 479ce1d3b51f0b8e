/*
 * Builds the spawn point strategy once, in OnCreate, from the type and points set by then;
 * reassigning either field later does not reach it.
 */
using Tessera.Engine;

namespace Tessera.Game.Pieces;

/// <summary>Owns the spawn points and the strategy that hands them out.</summary>
public abstract class EntitySpawnManager : Component
{
    public enum SpawnPointStrategyType { Linear = 0, Random = 1 }

    public SpawnPointStrategyType spawnPointStrategyType;
    public Transform[] spawnPoints = Array.Empty<Transform>();
    protected ISpawnPointStrategy spawnPointStrategy = null!;

    /// <summary>
    /// An override has to call this before it uses spawnPointStrategy, which is null until then.
    /// </summary>
    protected override void OnCreate()
    {
        switch (spawnPointStrategyType)
        {
            case SpawnPointStrategyType.Linear: spawnPointStrategy = new LinearSpawnPointStragegy(spawnPoints); break;
            case SpawnPointStrategyType.Random: spawnPointStrategy = new RandomSpawnPointStrategy(spawnPoints); break;
        }
    }

    public abstract void Spawn();
}
