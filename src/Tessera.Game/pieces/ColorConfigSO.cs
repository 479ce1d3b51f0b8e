using Tessera.Engine;

namespace Tessera.Game.Pieces;

/// <summary>The colours pieces can have.</summary>
public sealed class ColorConfigSO
{
    public Rgba[] colorDictionaries = Array.Empty<Rgba>();
}
