namespace Tessera.Game.UI;

/// <summary>The reward popup as the routing sees it: shown with the number of boosters offered.</summary>
public interface IRewardShow
{
    void Show(int value);
}
