using Tessera.Game.Board;

namespace Tessera.Game.Pieces;

/// <summary>
/// Picks a normal shape that fits the board. Each pick tries the shapes without repetition, so it
/// ends even on a board where none fits; then it hands out the first shape it drew.
/// </summary>
public sealed class FixedSpawnBlockStrategy : ISpawnBlockStrategy
{
    private List<EntityData> unusedDataNormal;
    private readonly EntityData[] dataNormal;
    private readonly List<EntityData> candidates = new();

    public FixedSpawnBlockStrategy(EntityData[] dataNormal)
    {
        this.dataNormal = dataNormal;
        unusedDataNormal = new List<EntityData>(dataNormal);
    }

    public EntityData nextData()
    {
        if (unusedDataNormal.Count == 0) unusedDataNormal = new List<EntityData>(dataNormal);
        return ShapePick.FirstThatFits(unusedDataNormal, candidates, d => BoardManager.instance!.CheckBlock(d.template.Prototype.GetComponent<Block>()!), out var first) ?? first!;
    }
}
