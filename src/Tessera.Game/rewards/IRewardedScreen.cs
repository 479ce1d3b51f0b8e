namespace Tessera.Game.Rewards;

/// <summary>
/// A screen that asks for rewarded videos under one tag and takes their rewards. It registers
/// with <see cref="AdManager.RegisterScreen"/> when enabled and leaves with
/// <see cref="AdManager.UnregisterScreen"/> when disabled.
/// </summary>
public interface IRewardedScreen
{
    /// <summary>The video this screen asked for was watched to the end; the screen grants its reward
    /// <see cref="AdManager.RewardDelay"/> seconds later.</summary>
    void OnAdversimentComplete();
}
