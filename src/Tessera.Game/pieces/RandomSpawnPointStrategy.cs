using Tessera.Engine;

namespace Tessera.Game.Pieces;

/// <summary>Draws spawn points like from a bag: none repeats until all have come out once.</summary>
public sealed class RandomSpawnPointStrategy : ISpawnPointStrategy
{
    private List<Transform> unusedSpawnPoints;
    private readonly Transform[] spawnPoints;

    public RandomSpawnPointStrategy(Transform[] spawnPoints)
    {
        this.spawnPoints = spawnPoints;
        unusedSpawnPoints = new List<Transform>(spawnPoints);
    }

    public Transform NextSpawnPoint() => DrawBag.Take(ref unusedSpawnPoints, spawnPoints);
}
