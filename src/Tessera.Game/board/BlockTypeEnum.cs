/// <summary>
/// Tells apart the kinds of tile a BlockType describes; an unset field reads as Default.
/// </summary>
public enum BlockTypeEnum
{
    Default = 0,
    Blast = 1,
}
