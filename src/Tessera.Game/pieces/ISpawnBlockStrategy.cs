/// <summary>
/// Lets a spawner ask for a shape without knowing the rule.
/// </summary>
public interface ISpawnBlockStrategy
{
    EntityData nextData();
}
