using Tessera.Engine;

/// <summary>Describes a kind of tile. Kept as scene data; no rule of the game reads it.</summary>
public class BlockType
{
    public BlockTypeEnum type;
    public Rgba baseColor;
}
