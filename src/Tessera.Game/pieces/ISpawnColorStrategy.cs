/*
 * Chooses the next colour; a call may use up a draw.
 */
using Tessera.Engine;

namespace Tessera.Game.Pieces;

public interface ISpawnColorStrategy
{
    Rgba NextColor();
}
