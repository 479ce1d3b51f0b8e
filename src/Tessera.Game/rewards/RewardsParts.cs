namespace Tessera.Game.Rewards;

/// <summary>What the rewards' composition made: the game-over page, the booster bar and the gift popup.</summary>
public sealed record RewardsParts(GameOverUI GameOver, InventoryUI Bar, RewardNotificationUI Reward);
