using Framework.Observer;
using Tessera.Engine;
using Tessera.Engine.UI;
using Tessera.Game.Flow;
using Tessera.Game.Rewards;
using Tessera.Game.Rules;

namespace Tessera.Game.UI;

/// <summary>
/// The panel over a running game: the running score counting up, the best score (during the game
/// of the day, the day's best, under its caption), the pause button.
/// </summary>
public class GamePanelUI : Component
{
    public const float CountDuration = 0.2f;

    public SceneObject ScoreLayer = null!;
    /// <summary>The pause button.</summary>
    public Button homeBtn = null!;
    public TextLabel bestScore_Text = null!;
    public TextLabel score_Text = null!;
    /// <summary>"Game of the day" and its date, over the day's best, shown while the game of the day is played.</summary>
    public SceneObject? dailyBestCaption;
    public TextLabel? dailyCaption;
    /// <summary>"New best", beside the crown from the clear that passes the best to the end of the game.</summary>
    public SceneObject? newBestTag;

    private bool registered;

    protected override void OnEnable()
    {
        // The panel listens for as long as it exists; enabled again, it does not listen twice.
        if (registered) return;
        registered = true;
        this.RegisterListener(EventID.OnModifierHighestScore, ModifierHighestScore);
        this.RegisterListener(EventID.OnChangePoints, ChangePoints);
    }

    protected override void OnFirstFrame()
    {
        homeBtn.RemoveAllListeners();
        homeBtn.AddListener(HandleHomeButtonPress);
    }

    /// <summary>Counts from the score before a clear to the total after it, both as the clear's move gives them.</summary>
    public void ChangePoints(object? param)
    {
        int total = (int)param!;
        int before = GameManager.instance.ScoreBeforeClear;
        ScoreLayer.GetComponent<ScoreAddAnimation>()!.SetAnimation(CountDuration, before, total);
        // Past the best, the crown holds the best there is: this game's running score.
        if (GameManager.instance.firstNewHightScore) LocalText.Show(bestScore_Text, () => Language.instance.Number(total));
    }

    private void ModifierHighestScore(object? param)
    {
        int best = (int)param!;
        LocalText.Show(bestScore_Text, () => Language.instance.Number(best));
        if (newBestTag is not null) NewBestTag.Show(newBestTag, true, pop: true);
    }

    public void Show()
    {
        ShowBest();
        World.Tweens.Kill(ScoreLayer.GetComponent<ScoreAddAnimation>()!);
        LocalText.Show(score_Text, () => Language.instance.Number(GameManager.instance.Score));
    }

    private void ShowBest()
    {
        var game = GameManager.instance;
        // A game that has passed the best shows its own score by the crown.
        LocalText.Show(bestScore_Text, () => Language.instance.Number(game.firstNewHightScore ? Math.Max(game.Score, game.BestScore) : game.BestScore));
        // Every new game shows the panel again (the screens follow its start), daily or endless.
        dailyBestCaption?.SetActive(game.DailyDate is not null);
        if (game.DailyDate is { } day && dailyCaption is not null)
            LocalText.Show(dailyCaption, () => Language.instance.Format("panel.daily", ScreensComposer.DailyDateText(day)));
        // A saved game that had passed the best goes on with its tag.
        if (newBestTag is not null) NewBestTag.Show(newBestTag, game.firstNewHightScore, pop: false);
    }

    /// <summary>
    /// Pauses first, so no drag slips in while the advertisement is asked for and the popup opens.
    /// Only a game in play pauses: an ended game, one already held, or no game, asks nothing.
    /// </summary>
    public void HandleHomeButtonPress()
    {
        if (GameManager.instance.Rules.Ask(GameCommand.Pause).Refused) return;
        AdManager.Instance?.ShowAD();
        this.PostEvent(EventID.OnGamePauseUI);
    }
}
