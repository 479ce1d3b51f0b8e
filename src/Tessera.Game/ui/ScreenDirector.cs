using Tessera.Game.Board;
using Tessera.Game.Flow;
using Tessera.Game.Input;
using Tessera.Game.Rewards;
using Tessera.Game.Rules;

namespace Tessera.Game.UI;

/// <summary>
/// The one place where the game's phase becomes what is on screen. Each change of phase closes
/// what belonged to the phase left (the pause popup, the gift popup, the end title, the game-over
/// pages, a piece in the hand, the picture of an ended board) and brings up what the new one needs, through the routing's own
/// bus events. Nothing here looks at the game frame by frame: it acts when the phase moves.
/// </summary>
public sealed class ScreenDirector : PhaseFollower
{
    public HUDManager hudManager = null!;
    public MainMenuUI mainMenu = null!;
    public Page gamePanel = null!;
    public GamePanelUI panel = null!;
    public GamePauseUI pause = null!;
    public RewardNotificationUI? reward;
    public GameOverUI? gameOver;
    public InputManager? input;
    public InventoryUI? bar;
    public FinalBoardPicture? finalBoard;
    public ComboController? combo;


    protected override void Follow(PhaseChange change)
    {
        var (from, to) = (change.From, change.To);
        // Whatever takes the game out of play takes the piece or the booster out of the hand.
        if (GameFlowRules.TakesMoves(from) && !GameFlowRules.TakesMoves(to) && Exists(input)) input.LetGo();
        // A video for a booster can no longer grant once the game it was for has ended or been left.
        if (InPlay(from) && !InPlay(to)) AdManager.Instance?.CancelVideo(AdManager.InventoryTag);
        if (from == GamePhase.Menu && to != GamePhase.Menu) mainMenu.CloseQuestion();
        // The combo ring belongs to the game on the board: none stands over the menu.
        if (to == GamePhase.Menu && Exists(combo)) combo.HideCountdown();
        if (from == GamePhase.Paused && to != GamePhase.Paused) pause.Close();
        if (from == GamePhase.GiftOffered && to != GamePhase.GiftOffered && Exists(reward)) reward.Withdraw();
        if (from == GamePhase.Ending && to != GamePhase.GameOverOffer) game.HideEndTitle();
        if (GameFlowRules.IsOver(from) && !GameFlowRules.IsOver(to) && Exists(gameOver) && gameOver.IsShown) gameOver.Hide();

        if (Exists(bar)) bar.FollowPhase(change);
        // The ended board stays in sight, greyed, under the end title and the game-over pages.
        if (Exists(finalBoard))
        {
            if (to == GamePhase.Ending) finalBoard.Capture();
            else if (GameFlowRules.IsOver(from) && !GameFlowRules.IsOver(to)) finalBoard.Clear();
        }

        if (to == GamePhase.Playing && change.Command == GameCommand.Start) ShowNewGame();
        else if (to == GamePhase.Playing && from == GamePhase.GameOverOffer) panel.Show();
    }

    private static bool InPlay(GamePhase phase) => GameFlowRules.IsStarted(phase) && !GameFlowRules.IsOver(phase);

    /// <summary>
    /// A new game, however begun (play, retry, replay, a saved game, the game of the day): the game
    /// panel on top of the stack, over the menu, and its labels written from the new game.
    /// </summary>
    private void ShowNewGame()
    {
        if (!hudManager.IsPageInStack(gamePanel))
        {
            hudManager.PopAllPages();
            mainMenu.Hide();
            hudManager.PushPage(gamePanel);
        }
        panel.Show();
    }
}
