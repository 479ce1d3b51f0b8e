using Tessera.Engine;
using Tessera.Engine.UI;

/// <summary>The first screen: endless starts a game, settings opens the settings popup over the menu.</summary>
public class MainMenuUI : Component
{
    public HUDManager hudManager = null!;
    public SceneObject gameplayUI = null!;
    public SceneObject settingsUI = null!;
    public Button settings_btn = null!;
    public Button endless_btn = null!;

    protected override void OnFirstFrame()
    {
        settings_btn.RemoveAllListeners();
        settings_btn.AddListener(HandleSettingsButtonPress);
        endless_btn.RemoveAllListeners();
        endless_btn.AddListener(HandleEndLessButtonPress);
    }

    /// <summary>
    /// How long the endless button pulses after the menu shows. Then it settles, so a menu left
    /// open draws nothing and costs next to nothing.
    /// </summary>
    public const float PulseSeconds = 6f;

    /// <summary>Starts the endless button's pulse; a pulse already running is replaced, so the menu's every return shows one steady beat.</summary>
    public void Show()
    {
        StopPulse();
        endless_btn.GetComponent<ButtonPunchScaleAnimation>()!.PlayScaleEffect();
        Invoke(SettlePulse, PulseSeconds);
    }

    private void SettlePulse() => endless_btn.GetComponent<ButtonPunchScaleAnimation>()!.SettlePulse();

    public void Hide() => GetComponent<Page>()!.Exit(false);

    /// <summary>Stops the pulse and sets the button back to its size: a hidden menu has nothing to animate.</summary>
    public void StopPulse()
    {
        CancelInvokes();
        World.Tweens.Kill(endless_btn.Transform);
        endless_btn.Transform.LocalScale = WorldPoint.One;
    }

    public void HandleSettingsButtonPress()
    {
        AdManager.Instance?.ShowAD();
        hudManager.PushPage(settingsUI.GetComponent<Page>()!);
    }

    /// <summary>
    /// The menu leaves silently, the game panel enters, and only then does the game begin. A press
    /// while a game runs (the menu fading out under the pointer) begins nothing: a second start
    /// would lay a fresh board over the one in play.
    /// </summary>
    public void HandleEndLessButtonPress()
    {
        var game = GameManager.instance;
        if (game.GameStarted && !game.GameOver) return;
        Hide();
        hudManager.PushPage(gameplayUI.GetComponent<Page>()!);
        GameManager.instance.StartGame();
    }
}
