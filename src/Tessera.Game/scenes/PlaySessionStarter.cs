using Framework.Observer;
using Tessera.Engine;
using Tessera.Engine.Input;

/// <summary>
/// The next game after a finished one, while the scene has no game-over screen: once the finished
/// game has handed over, a press on the board (not on a button) or Enter with no button focused
/// starts a new game on a fresh game panel. Going home drops the offer.
/// </summary>
public sealed class PlaySessionStarter : Component
{
    private bool waitingForNextGame;

    /// <summary>Says how to start the next game; shown while the offer stands. May be none.</summary>
    public SceneObject? nextGameHint;

    /// <summary>Whether a finished game waits for the press that starts the next.</summary>
    public bool WaitingForNextGame => waitingForNextGame;

    protected override void OnEnable()
    {
        this.RegisterListener(EventID.OnGameOverUI, _ => Offer(true));
        this.RegisterListener(EventID.OnMainMenuUI, _ => Offer(false));
    }

    private void Offer(bool open)
    {
        waitingForNextGame = open;
        nextGameHint?.SetActive(open);
        World.MarkChanged();
    }

    protected override void OnFrame()
    {
        if (!waitingForNextGame) return;
        var game = GameManager.instance;
        if (game.GamePaused) return;
        bool press = World.Pointer.PressedThisFrame && !World.UI.IsPointerOverElement();
        bool enter = World.UI.Selected is null && (World.Keys.PressedThisFrame(Key.Enter) || World.Keys.PressedThisFrame(Key.Space));
        if (!press && !enter) return;
        Offer(false);
        game.RestartGame();
        this.PostEvent(EventID.OnGamePlayUI);
        game.StartGame();
    }
}
