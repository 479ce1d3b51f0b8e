/// <summary>What the inventory tells the booster bar: the count that a slot now shows.</summary>
public interface IBoosterBar
{
    void Modifiers(int index, int amount);
}
