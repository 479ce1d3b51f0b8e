using Tessera.Engine;
using Tessera.Engine.UI;
using Tessera.Game.Flow;
using Tessera.Game.Rules;
using Tessera.Game.UI;

namespace Tessera.Game.Rewards;

/// <summary>
/// The game-over page: first the continue offer (<see cref="popup1"/>) with its ten-second
/// countdown, where a rewarded video continues the same game; then, declined or timed out, the
/// final popup (<see cref="popup2"/>) with the score counting up, the best score, home and retry.
/// </summary>
public sealed class GameOverUI : Component, IRewardedScreen
{
    /// <summary>Seconds the continue offer stands.</summary>
    public const float OfferSeconds = 10;

    private static readonly WorldLocal<GameOverUI> perWorld = new();
    public static GameOverUI? instance { get => perWorld.Value; set => perWorld.Value = value; }

    public HUDManager hudManager = null!;
    public SceneObject mainMenu = null!;
    public SceneObject gamePlay = null!;
    public CooldownUI cooldownUI = null!;
    public Button continueBtn = null!, noThanksBtn = null!, home_btn = null!, retry_btn = null!;
    public SceneObject popup1 = null!;
    public SceneObject popup2 = null!;
    public SceneObject hightScore = null!;
    public SceneObject score = null!;
    /// <summary>The final popup's "Score" caption, and the tag that takes its place when the game passed the best.</summary>
    public SceneObject? scoreCaption;
    public SceneObject? newBestTag;
    public EventHook? OnHideEvent;

    protected override void OnCreate() => instance = this;

    protected override void OnEnable() => AdManager.RegisterScreen(AdManager.GameOverTag, this);

    protected override void OnDisable() => AdManager.UnregisterScreen(AdManager.GameOverTag, this);

    protected override void OnFirstFrame()
    {
        instance = this;
        continueBtn.RemoveAllListeners();
        continueBtn.AddListener(HandleContinueButtonPress);
        noThanksBtn.RemoveAllListeners();
        noThanksBtn.AddListener(HandleNothankButtonPress);
        home_btn.RemoveAllListeners();
        home_btn.AddListener(HandleHomeButtonPress);
        retry_btn.RemoveAllListeners();
        retry_btn.AddListener(HandleRetryButtonPress);
    }

    /// <summary>Whether the continue offer is up (counting down, or waiting for its video).</summary>
    public bool IsOffering => popup1.ActiveSelf && !popup2.ActiveSelf;

    /// <summary>Whether the offer or the final popup is up.</summary>
    public bool IsShown => popup1.ActiveSelf || popup2.ActiveSelf;

    public void Show()
    {
        popup1.SetActive(true);
        cooldownUI.BeginCoolDown(OfferSeconds);
    }

    /// <summary>The final popup's numbers: the score counts up from 0, the best is the stored one, which includes this game.</summary>
    public void ActiveScore()
    {
        // A game that passed the best says so in place of the score's caption.
        bool newBest = GameManager.instance.firstNewHightScore;
        if (newBestTag is not null) NewBestTag.Show(newBestTag, newBest, pop: true);
        scoreCaption?.SetActive(!newBest);
        score.GetComponent<CoutingScoreUI>()!.ApplyAnimation();
        LocalText.Show(hightScore.GetComponent<TextLabel>()!, () => Language.instance.Number(GameManager.instance.BestScore));
    }

    public void Hide()
    {
        EventHook.Run(OnHideEvent);
        popup1.GetComponent<PopupMovingAnimation>()!.ResetDefaultPos();
        popup2.GetComponent<PopupMovingAnimation>()!.ResetDefaultPos();
        popup2.SetActive(false);
    }

    /// <summary>
    /// Home from the final popup. The game-over page leaves the stack as well, so the main menu is
    /// the top page again and the back request and the keys act on it, not on a hidden page.
    /// </summary>
    public void HandleHomeButtonPress()
    {
        GameManager.instance.GameHome2();
        Hide();
        var menu = mainMenu.GetComponent<Page>()!;
        if (hudManager.IsPageInStack(menu))
        {
            // Popping down to the menu enters it when it was hidden under the pages above.
            bool enteredByPop = menu.ExitOnNewPagePush;
            hudManager.PopAllPages();
            if (!enteredByPop) menu.Enter(false);
        }
        else menu.Enter(false);
    }

    public void HandleRetryButtonPress()
    {
        GameManager.instance.RestartGame();
        Hide();
        hudManager.PushPage(gamePlay.GetComponent<Page>()!);
        GameManager.instance.StartAgain();
    }

    public void OnAdversimentComplete() => Invoke(RewardOnWatching_AdCompletion, AdManager.RewardDelay);

    /// <summary>Stops the countdown and asks for the video; the offer stays, frozen, until the reward or no thanks.</summary>
    /// <remarks>Once declined, or timed out, the offer's slide-out takes no video.</remarks>
    private void HandleContinueButtonPress()
    {
        if (!GameManager.instance.Rules.Allows(GameCommand.ContinueAfterVideo)) return;
        cooldownUI.StopCooldown();
        AdManager.Instance?.ShowVideo(AdManager.GameOverTag);
    }

    /// <summary>A video still on its way grants nothing once the offer is declined.</summary>
    private void HandleNothankButtonPress()
    {
        if (GameManager.instance.Rules.Ask(GameCommand.Decline).Refused) return;
        cooldownUI.StopCooldown();
        AdManager.Instance?.CancelVideo(AdManager.GameOverTag);
        popup1.GetComponent<PopupMovingAnimation>()!.SlideOut();
    }

    private void RewardOnWatching_AdCompletion() => ContinueAfterReward();

    /// <summary>The countdown stops: the offer waits for its video, as a press on continue makes it.</summary>
    public void HoldOffer() => cooldownUI.StopCooldown();

    /// <summary>No thanks, as its button says it.</summary>
    public void Decline() => HandleNothankButtonPress();

    /// <summary>The same game goes on, as a watched video lets it.</summary>
    public void ContinueAfterReward()
    {
        // The offer may have been declined, or the game left, between the report and now.
        var game = GameManager.instance;
        if (!IsOffering || !game.Rules.Allows(GameCommand.ContinueAfterVideo)) return;
        Hide();
        game.GameContinueGameOver();
        hudManager.PushPage(gamePlay.GetComponent<Page>()!);
    }
}
