/*
 * Chooses the next spawn point; a call may advance the strategy.
 */
using Tessera.Engine;

namespace Tessera.Game.Pieces;

public interface ISpawnPointStrategy
{
    Transform NextSpawnPoint();
}
