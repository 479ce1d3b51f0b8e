namespace Tessera.Game.Boosters;

/// <summary>What the inventory tells the booster bar: the count that a slot now shows, and that a use has ended a wait for one.</summary>
public interface IBoosterBar
{
    void Modifiers(int index, int amount);

    /// <summary>A booster was used: the bar stops pointing at the owned ones until the fit check asks again.</summary>
    void StopPointing() { }
}
