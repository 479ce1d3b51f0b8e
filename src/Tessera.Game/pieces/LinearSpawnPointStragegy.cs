using Tessera.Engine;

namespace Tessera.Game.Pieces;

/// <summary>Hands out the spawn points in order, starting again after the last.</summary>
public sealed class LinearSpawnPointStragegy : ISpawnPointStrategy
{
    private int index;
    private readonly Transform[] spawnPoints;

    public LinearSpawnPointStragegy(Transform[] spawnPoints) => this.spawnPoints = spawnPoints;

    public Transform NextSpawnPoint()
    {
        var point = spawnPoints[index];
        index = (index + 1) % spawnPoints.Length;
        return point;
    }
}
