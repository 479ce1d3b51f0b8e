using Framework.Observer;
using Tessera.Engine;

namespace Tessera.Game.UI;

/// <summary>Shows the popups that lie over the game panel, outside the page stack: pause and reward.</summary>
public class NotifiManager : Component
{
    public SceneObject gamePauseUI = null!;
    /// <summary>The reward popup; without one, an offered gift opens the pause popup, whose continue lets the game go on.</summary>
    public SceneObject? rewardUI;

    protected override void OnEnable()
    {
        this.RegisterListener(EventID.OnGamePauseUI, OnGamePauseUI);
        this.RegisterListener(EventID.OnShowRewardUI, OnShowRewardUI);
    }

    protected override void OnDisable()
    {
        if (!EventDispatcher.HasInstance()) return;
        EventDispatcher.Instance.RemoveListener(EventID.OnGamePauseUI, OnGamePauseUI);
        EventDispatcher.Instance.RemoveListener(EventID.OnShowRewardUI, OnShowRewardUI);
    }

    private void OnGamePauseUI(object? param) => gamePauseUI.GetComponent<GamePauseUI>()!.Show();

    private void OnShowRewardUI(object? param)
    {
        int value = (int)param!;
        if (rewardUI?.GetComponent<IRewardShow>() is { } popup)
        {
            popup.Show(value);
            return;
        }
        // The gift step holds input until a popup lets the game go on; with no reward popup the
        // board would look frozen, so the pause popup shows the way on.
        World.Log.Info($"{value} booster gift(s) offered with no reward popup in the scene; the pause popup holds the game.");
        OnGamePauseUI(param);
    }
}
