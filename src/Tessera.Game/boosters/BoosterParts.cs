/// <summary>What the boosters' composition made: the booster events.</summary>
public sealed record BoosterParts(GameEventManager Events);
