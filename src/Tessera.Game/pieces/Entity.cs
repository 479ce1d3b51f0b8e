using Tessera.Engine;

namespace Tessera.Game.Pieces;

/// <summary>The base of everything the spawning framework creates; it adds nothing of its own.</summary>
public class Entity : Component
{
}
