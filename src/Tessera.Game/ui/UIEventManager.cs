using Framework.Observer;
using Tessera.Engine;

namespace Tessera.Game.UI;

/// <summary>
/// Turns the game's screen events into changes of the page stack: game over, main menu and play.
/// Registered while enabled, one registration a handler however often it is enabled again.
/// </summary>
public class UIEventManager : Component
{
    public HUDManager stack = null!;
    public SceneObject mainMenuUI = null!;
    public SceneObject gamePanelUI = null!;
    /// <summary>The game-over page. Without one, the game panel stays up over the finished game.</summary>
    public SceneObject? gameOverUI;

    protected override void OnEnable()
    {
        this.RegisterListener(EventID.OnGameOverUI, OnGameOver);
        this.RegisterListener(EventID.OnMainMenuUI, OnMainMenu);
        this.RegisterListener(EventID.OnGamePlayUI, OnGamePlay);
    }

    protected override void OnDisable()
    {
        if (!EventDispatcher.HasInstance()) return;
        EventDispatcher.Instance.RemoveListener(EventID.OnGameOverUI, OnGameOver);
        EventDispatcher.Instance.RemoveListener(EventID.OnMainMenuUI, OnMainMenu);
        EventDispatcher.Instance.RemoveListener(EventID.OnGamePlayUI, OnGamePlay);
    }

    private void OnGameOver(object? param)
    {
        if (gameOverUI is null) return;
        stack.PopAllPages();
        stack.PushPage(gameOverUI.GetComponent<Page>()!);
    }

    private void OnGamePlay(object? param)
    {
        stack.PopAllPages();
        stack.PushPage(gamePanelUI.GetComponent<Page>()!);
    }

    /// <summary>Back to the bottom page, and the main menu shown without a push.</summary>
    private void OnMainMenu(object? param)
    {
        stack.PopAllPages();
        mainMenuUI.GetComponent<Page>()!.Enter(false);
    }
}
