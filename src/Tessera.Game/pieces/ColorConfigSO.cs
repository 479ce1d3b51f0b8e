using Tessera.Engine;

/// <summary>The colours pieces can have.</summary>
public sealed class ColorConfigSO
{
    public Rgba[] colorDictionaries = Array.Empty<Rgba>();
}
