/*
 * Lets a spawner ask for a colour without knowing the rule.
 */
using Tessera.Engine;

public interface ISpawnColorStrategy
{
    Rgba NextColor();
}
