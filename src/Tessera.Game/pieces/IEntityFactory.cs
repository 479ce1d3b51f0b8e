/*
 * Lets EntitySpawner ask for entities without knowing how they are built.
 */
using Tessera.Engine;

namespace Tessera.Game.Pieces;

public interface IEntityFactory<T> where T : Entity
{
    T Create(Transform spawnPoint);
    T Create(Transform spawnPoint, Rgba color);
    T Create(Transform spawnPoint, Rgba color, EntityData entityData);
}
