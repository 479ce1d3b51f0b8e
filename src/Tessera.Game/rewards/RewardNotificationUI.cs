using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;
using Tessera.Game.Audio;
using Tessera.Game.Boosters;
using Tessera.Game.Flow;
using Tessera.Game.Replay;
using Tessera.Game.Rules.Moves;
using Tessera.Game.UI;

namespace Tessera.Game.Rewards;

/// <summary>
/// The gift popup over the game panel: the threshold passed and the number of boosters of each
/// kind on offer. Claim takes them; a rewarded video doubles them. It fades out over half a second,
/// still taking presses until the fade ends, but an offer is granted once: after a claim or a
/// video's reward, a further press grants nothing.
/// </summary>
public sealed class RewardNotificationUI : Component, IRewardShow, IRewardedScreen
{
    public const float FadeSeconds = 0.5f;

    private static readonly WorldLocal<RewardNotificationUI> perWorld = new();
    public static RewardNotificationUI? instance { get => perWorld.Value; set => perWorld.Value = value; }

    public CanvasGroup canvasGroup = null!;
    public PopupAnimationUtils popupAnimationUtils = null!;
    public Button adsBtn = null!;
    public Button claimBtn = null!;
    public TextLabel currentScore = null!;
    public TextLabel[] numberRewardsText = Array.Empty<TextLabel>();
    public int numberReceived;
    /// <summary>Runs when the popup has closed: the game goes on.</summary>
    public EventHook? OnClosedEvent;

    private bool granted = true;

    /// <summary>Whether the offer on show has been granted (or none is on show).</summary>
    public bool Granted => granted;

    protected override void OnCreate()
    {
        instance = this;
        canvasGroup ??= GetComponent<CanvasGroup>()!;
    }

    protected override void OnEnable() => AdManager.RegisterScreen(AdManager.RewardNotificationTag, this);

    protected override void OnDisable() => AdManager.UnregisterScreen(AdManager.RewardNotificationTag, this);

    protected override void OnFirstFrame()
    {
        instance = this;
        adsBtn.RemoveAllListeners();
        adsBtn.AddListener(HandleAdsButtonPress);
        claimBtn.RemoveAllListeners();
        claimBtn.AddListener(() => Grant(doubled: false));
    }

    public void Show(int value)
    {
        World.Tweens.Kill(canvasGroup);
        (canvasGroup.Alpha, canvasGroup.Interactable, canvasGroup.BlocksPointer) = (1, true, true);
        popupAnimationUtils.Enter(true);
        World.Log.Info($"gift popup: {value.ToString(CultureInfo.InvariantCulture)} of each booster offered");
        numberReceived = value;
        granted = false;
        int threshold = GameManager.instance.RequirementScore / 2;
        LocalText.Show(currentScore, () => Language.instance.Number(threshold));
        foreach (var label in numberRewardsText) label.Text = Language.instance.Number(numberReceived);
        SoundManager.instance?.PlayPopupEnter();
    }

    public void Hide()
    {
        World.Tweens.Fade(canvasGroup, 0, FadeSeconds).SetEase(Ease.Linear).SetUnscaled().OnComplete(() =>
        {
            (canvasGroup.Alpha, canvasGroup.Interactable, canvasGroup.BlocksPointer) = (0, false, false);
            EventHook.Run(OnClosedEvent);
        });
        popupAnimationUtils.Exit(true);
    }

    /// <summary>An offer the game went on from some other way (the game left) closes, granting nothing.</summary>
    public void Withdraw()
    {
        if (granted || !canvasGroup.Interactable) return;
        TakeOffer(false);
        Hide();
    }

    public void OnAdversimentComplete() => Invoke(RewardOnWatching_AdCompletion, AdManager.RewardDelay);

    /// <summary>A video asked for after the offer was granted would grant nothing: none is opened.</summary>
    private void HandleAdsButtonPress()
    {
        if (granted) return;
        AdManager.Instance?.ShowVideo(AdManager.RewardNotificationTag);
    }

    private void RewardOnWatching_AdCompletion() => Grant(doubled: true);

    /// <summary>Grants the offer on show, doubled for a video, and closes; an offer already granted grants nothing.</summary>
    public void Grant(bool doubled)
    {
        if (!TakeOffer(doubled)) return;
        if (Exists(GameRecorder.Instance)) GameRecorder.Instance.Note(ReplayMoveKind.Gift, numberReceived, doubled ? 1 : 0);
        if (doubled) numberReceived *= 2;
        ClaimReward(numberReceived);
        Hide();
    }

    /// <summary>Marks the offer granted; false when it already was. A video still on its way then grants nothing.</summary>
    private bool TakeOffer(bool doubled)
    {
        if (granted) return false;
        granted = true;
        AdManager.Instance?.CancelVideo(AdManager.RewardNotificationTag);
        // Granted is settled: a game saved during the fade must not offer it again.
        if (Exists(GameManager.instance)) GameManager.instance.Play(new ClaimGiftMove(doubled));
        return true;
    }

    private void ClaimReward(int number)
    {
        var inventory = InventorySystem.instance;
        if (!Exists(inventory)) return;
        for (int i = 0; i < inventory.boosters.Length; i++) inventory.GrantBooster(i, number);
    }
}
