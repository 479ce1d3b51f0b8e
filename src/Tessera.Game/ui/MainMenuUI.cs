using Tessera.Engine;
using Tessera.Engine.UI;
using Tessera.Game.Flow;
using Tessera.Game.Rewards;

namespace Tessera.Game.UI;

/// <summary>
/// The first screen: endless starts a game, settings opens the settings popup over the menu. With a
/// saved game waiting, Continue, naming its score, takes the big button's place and the focus; a
/// new game is the smaller button under it, and starting one over the saved game asks first.
/// </summary>
public class MainMenuUI : Component
{
    public HUDManager hudManager = null!;
    public SceneObject gameplayUI = null!;
    public SceneObject settingsUI = null!;
    public Button settings_btn = null!;
    public Button endless_btn = null!;
    /// <summary>Continue, shown with a saved game in the big button's place, and the smaller new-game button under it.</summary>
    public Button? continue_btn;
    public TextLabel? continueLabel;
    public Button? newGame_btn;
    public TextLabel? newGameLabel;
    /// <summary>The line at the foot of the menu that says which keys play.</summary>
    public TextLabel? keysHint;
    /// <summary>Under play, while the command line's game of the day waits for it.</summary>
    public TextLabel? dailyNotice;
    /// <summary>The question over the menu before a new game ends the saved one.</summary>
    public CanvasGroup? question;
    public Button? questionYes;
    public Button? questionNo;

    private Action? onYes;

    /// <summary>The question is up and answering.</summary>
    public bool IsAsking => question is not null && question.Interactable;

    /// <summary>The button the focus lands on as the menu comes on top: Continue when a saved game waits, else play.</summary>
    public Button FocusFirst => continue_btn is not null && continue_btn.SceneObject.ActiveSelf ? continue_btn : endless_btn;

    /// <summary>
    /// Lays the menu out for a saved game of the given score, or for none: Continue and the smaller
    /// new game, or play alone. <paramref name="daily"/>: a new game here is the game of that day.
    /// </summary>
    public void ShowSavedGame(int? score, DateOnly? daily)
    {
        bool saved = score is not null && continue_btn is not null;
        endless_btn.SceneObject.SetActive(!saved);
        continue_btn?.SceneObject.SetActive(saved);
        newGame_btn?.SceneObject.SetActive(saved);
        var language = Language.For(World);
        if (saved && continueLabel is not null) LocalText.Show(continueLabel, () => language.Format("menu.continue", language.Number(score!.Value)));
        if (newGameLabel is not null) LocalText.Bind(newGameLabel, daily is not null ? "menu.daily" : "menu.newGame");
        if (dailyNotice is not null)
        {
            dailyNotice.Enabled = daily is not null && !saved;
            if (daily is { } day) LocalText.Show(dailyNotice, () => language.Format("menu.dailyNotice", ScreensComposer.DailyDateText(day)));
        }
        World.UI.Selected = FocusFirst.SceneObject;
    }

    /// <summary>Runs <paramref name="start"/> at once when no game is saved, else after a yes to the question.</summary>
    public void StartOverSavedGame(Action start)
    {
        if (question is null || !SavedGame.HasSavedGame)
        {
            start();
            return;
        }
        if (IsAsking) return;
        onYes = start;
        AnimationHelper.FadeIn(question, QuestionFade, null);
        World.UI.Selected = questionNo?.SceneObject;
    }

    public void AnswerYes()
    {
        if (!IsAsking) return;
        var start = onYes;
        CloseQuestion();
        start?.Invoke();
    }

    public void AnswerNo()
    {
        if (!IsAsking) return;
        CloseQuestion();
        World.UI.Selected = FocusFirst.SceneObject;
    }

    /// <summary>Takes the question down at once: for a menu that is left.</summary>
    public void CloseQuestion()
    {
        onYes = null;
        if (question is null) return;
        World.Tweens.Kill(question);
        (question.Alpha, question.Interactable, question.BlocksPointer) = (0, false, false);
        World.MarkChanged();
    }

    private const float QuestionFade = 0.2f;

    protected override void OnFirstFrame()
    {
        settings_btn.RemoveAllListeners();
        settings_btn.AddListener(HandleSettingsButtonPress);
        endless_btn.RemoveAllListeners();
        endless_btn.AddListener(HandleEndLessButtonPress);
        if (newGame_btn is not null)
        {
            newGame_btn.RemoveAllListeners();
            newGame_btn.AddListener(() => StartOverSavedGame(HandleEndLessButtonPress));
        }
        questionYes?.RemoveAllListeners();
        questionYes?.AddListener(AnswerYes);
        questionNo?.RemoveAllListeners();
        questionNo?.AddListener(AnswerNo);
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
