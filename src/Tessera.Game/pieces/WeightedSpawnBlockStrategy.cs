/*
 * Each pick takes two draws from the world's random source, first for the group and then for the
 * shape within it.
 */
using Tessera.Engine;

namespace Tessera.Game.Pieces;

/// <summary>Picks a medium shape for 41 draws of 100 and a normal one otherwise; shapes repeat freely.</summary>
public sealed class WeightedSpawnBlockStrategy : ISpawnBlockStrategy
{
    private readonly EntityData[] dataNormal;
    private readonly EntityData[] dataMedium;
    private const int normaRate = 100;
    private const int mediumRate = 40;

    public WeightedSpawnBlockStrategy(EntityData[] dataNormal, EntityData[] dataMedium)
    {
        this.dataNormal = dataNormal;
        this.dataMedium = dataMedium;
    }

    public EntityData nextData()
    {
        int r = World.Current.Random.Range(0, normaRate);
        // The draw runs from 0 to 99 and the bound is inclusive: 40 still gives a medium shape, 41
        // a normal one.
        return r <= mediumRate ? ProvideData(dataMedium) : ProvideData(dataNormal);
    }

    private static EntityData ProvideData(EntityData[] entityData) =>
        entityData[World.Current.Random.Range(0, entityData.Length)];
}
