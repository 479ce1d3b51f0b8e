using Tessera.Engine;

namespace Tessera.Game.Pieces;

/// <summary>A prepared record naming the template an entity is built from.</summary>
public abstract class EntityData
{
    public Template template = null!;

    public override string ToString() => template?.Name ?? base.ToString()!;
}
