/*
 * Lets a spawner ask for a place without knowing the rule.
 */
using Tessera.Engine;

public interface ISpawnPointStrategy
{
    Transform NextSpawnPoint();
}
