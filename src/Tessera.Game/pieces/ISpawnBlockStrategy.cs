/*
 * Chooses the next shape, so spawning code need not know how.
 */
namespace Tessera.Game.Pieces;

public interface ISpawnBlockStrategy
{
    EntityData nextData();
}
