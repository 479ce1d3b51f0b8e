using Tessera.Engine;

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
        candidates.Clear();
        candidates.AddRange(unusedDataNormal);
        EntityData? first = null;
        while (candidates.Count > 0)
        {
            int i = World.Current.Random.Range(0, candidates.Count);
            var candidate = candidates[i];
            first ??= candidate;
            if (BoardManager.instance!.CheckBlock(candidate.template.Prototype.GetComponent<Block>()!)) return candidate;
            candidates.RemoveAt(i);
        }
        return first!;
    }
}
