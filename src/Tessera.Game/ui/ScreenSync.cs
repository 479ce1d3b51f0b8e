using Tessera.Engine;

/// <summary>
/// Keeps the screens with the game when a game begins some other way than the endless button (a
/// saved game continued, the game of the day): once a game runs with the game panel out of the
/// stack, the main menu leaves and the panel enters, as the endless button would have done.
/// </summary>
public class ScreenSync : Component
{
    public HUDManager hudManager = null!;
    public MainMenuUI mainMenu = null!;
    public Page gamePanel = null!;
    public GamePauseUI pause = null!;

    protected override void OnFrame()
    {
        var game = GameManager.instance;
        if (!Exists(game)) return;
        if (pause.canvasGroup.Interactable && !game.GamePaused) pause.HandleContinueButtonPress();
        if (!game.GameStarted || game.GameOver) return;
        if (hudManager.IsPageInStack(gamePanel)) return;
        hudManager.PopAllPages();
        mainMenu.Hide();
        hudManager.PushPage(gamePanel);
    }
}
