using Framework.Observer;
using Tessera.Engine;
using Tessera.Engine.Rendering;
using Tessera.Engine.Routines;
using Tessera.Engine.UI;
using Tessera.Game.Boosters;
using Tessera.Game.Content;
using Tessera.Game.Flow;
using Tessera.Game.Input;
using Tessera.Game.Replay;
using Tessera.Game.Rules;
using Tessera.Game.UI;

namespace Tessera.Game.Rewards;

/// <summary>
/// The booster bar: one slot per kind, in the inventory's order. A slot with boosters shows its
/// count and a use button; an empty slot offers one booster of its kind for a rewarded video.
/// When no piece fits and only a booster can save the game, the owned boosters glow, pulse now and
/// then, and a line says to use one, until one is used or the game ends: the glow and the line cost
/// no drawing while they stand, and the pulses stop after a few. While a booster is in the hand,
/// the same line says how to drop it and how to put it back.
/// </summary>
public sealed class InventoryUI : Component, IBoosterBar, IRewardedScreen
{
    private static readonly WorldLocal<InventoryUI> perWorld = new();
    public static InventoryUI? instance { get => perWorld.Value; set => perWorld.Value = value; }

    public TextLabel[] inventoriesText = Array.Empty<TextLabel>();
    /// <summary>Each slot's badge: the count's disc, or the video badge at 0.</summary>
    public Image[] icons = Array.Empty<Image>();
    public Button[] adversimentsBtn = Array.Empty<Button>();
    public Button[] applyBoostersbtn = Array.Empty<Button>();
    public Sprite adsIcon = null!;
    public Sprite icon = null!;
    public RectTransform[] boostersRect = Array.Empty<RectTransform>();
    /// <summary>The slot whose advertisement button was pressed last.</summary>
    public int currentIndex;
    /// <summary>Each slot's glow, under its face, lit while the bar points at the slot's boosters.</summary>
    public SceneObject[] glows = Array.Empty<SceneObject>();
    /// <summary>The one-line hint above the bar.</summary>
    public TextLabel? hint;

    public static string HoldHint => Language.instance["booster.hold"];
    public static string StuckHint => Language.instance["booster.stuck"];
    /// <summary>Pulses of a wait for a booster, this far apart; the glow stays after the last.</summary>
    public const float PulseEvery = 5f;
    public const int Pulses = 4;

    private bool listening;
    private RoutineHandle pulsing;

    /// <summary>Nothing fits and a booster is owned: the bar points at the owned ones.</summary>
    public bool IsPointing { get; private set; }

    protected override void OnEnable()
    {
        instance = this;
        AdManager.RegisterScreen(AdManager.InventoryTag, this);
        // One registration however often the bar is enabled again.
        if (listening) return;
        listening = true;
        this.RegisterListener(EventID.OnShowHightlightBooster, OnShowHightlightBooster);
    }

    protected override void OnDisable() => AdManager.UnregisterScreen(AdManager.InventoryTag, this);

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < adversimentsBtn.Length; i++)
        {
            int index = i;
            adversimentsBtn[i].RemoveAllListeners();
            adversimentsBtn[i].AddListener(() => HandleAdsButtonPress(index));
        }
    }

    public void Modifiers(int index, int amount)
    {
        if (index < 0 || index >= icons.Length) return;
        if (amount > 0)
        {
            icons[index].Sprite = icon;
            ShowCount(index);
            Switch(adversimentsBtn[index], false);
            Switch(applyBoostersbtn[index], true);
        }
        else
        {
            icons[index].Sprite = adsIcon;
            // The video badge takes the count's place; the label keeps its text for the next count.
            inventoriesText[index].Enabled = false;
            Switch(applyBoostersbtn[index], false);
            Switch(adversimentsBtn[index], true);
        }
        if (IsPointing) ShowGlows();
    }

    /// <summary>
    /// A use button's press: uses the kind in a running game. A piece in the hand keeps the pointer,
    /// so a press that took a piece from the tray and let go over the bar starts no booster.
    /// </summary>
    public void UseBooster(int index)
    {
        var game = GameManager.instance;
        if (!Exists(game) || !game.GameStarted || game.GameOver || game.GamePaused) return;
        if (Exists(InputManager.Instance) && InputManager.Instance.draggedBlock is not null) return;
        if (Exists(InventorySystem.instance)) InventorySystem.instance.UseBooster(index);
    }

    /// <summary>A use button going down: a booster that goes in the hand is taken at once; any other waits for the click.</summary>
    public void TakeInHand(int index)
    {
        var inventory = InventorySystem.instance;
        if (Exists(inventory) && index >= 0 && index < inventory.boosters.Length && inventory.boosters[index] is { GoesInHand: true })
            UseBooster(index);
    }

    public void OnAdversimentComplete() => Invoke(RewardOnWatching_AdCompletion, AdManager.RewardDelay);

    /// <summary>A video for a booster is for a game in play: an ended game would lose what it grants.</summary>
    private void HandleAdsButtonPress(int index)
    {
        if (!InPlay()) return;
        currentIndex = index;
        AdManager.Instance?.ShowVideo(AdManager.InventoryTag);
    }

    private void RewardOnWatching_AdCompletion() => GrantForVideo(currentIndex);

    /// <summary>One booster of the kind, earned by a video: the slot shows its use button again.</summary>
    public void GrantForVideo(int index)
    {
        var inventory = InventorySystem.instance;
        if (!Exists(inventory) || !InPlay() || index < 0 || index >= icons.Length) return;
        currentIndex = index;
        inventory.GrantBooster(currentIndex, 1);
        if (Exists(GameRecorder.Instance)) GameRecorder.Instance.Note(ReplayMoveKind.BoosterVideo, currentIndex);
        icons[currentIndex].Sprite = icon;
        Switch(adversimentsBtn[currentIndex], false);
        Switch(applyBoostersbtn[currentIndex], true);
        ShowCount(currentIndex);
    }

    private static bool InPlay() => Exists(GameManager.instance) && GameManager.instance.Rules.IsStarted && !GameManager.instance.Rules.IsOver;

    private void OnShowHightlightBooster(object? param)
    {
        World.Log.Info("Check is here: nothing fits, the boosters owned are pointed out");
        if (!Exists(InventorySystem.instance)) return;
        IsPointing = true;
        ShowGlows();
        ShowHint();
        if (!pulsing.IsNone) StopRoutine(pulsing);
        pulsing = StartRoutine(Pulse());
    }

    /// <summary>A use, a new game or the end of one: the glows go out and the pulses stop.</summary>
    public void StopPointing()
    {
        if (!IsPointing) return;
        IsPointing = false;
        if (!pulsing.IsNone) StopRoutine(pulsing);
        pulsing = default;
        ShowGlows();
        ShowHint();
    }

    /// <summary>The phase moved: a booster in the hand, or a wait for one, says so; an ended game or a new one points at nothing.</summary>
    public void FollowPhase(PhaseChange change)
    {
        if (GameFlowRules.IsOver(change.To) || change.To == GamePhase.Menu || change.Command == GameCommand.Start) StopPointing();
        ShowHint();
    }

    private IEnumerator<Wait> Pulse()
    {
        var inventory = InventorySystem.instance;
        for (int n = 0; n < Pulses; n++)
        {
            for (int i = 0; i < boostersRect.Length; i++)
                if (Exists(inventory) && inventory.GetNumberOfBooster(i) > 0)
                    boostersRect[i].SceneObject.GetComponent<ButtonScaleAnimation>()?.ApplyAnimation();
            yield return Wait.ForSeconds(PulseEvery);
        }
        pulsing = default;
    }

    private void ShowGlows()
    {
        var inventory = InventorySystem.instance;
        for (int i = 0; i < glows.Length; i++)
        {
            bool on = IsPointing && Exists(inventory) && inventory.GetNumberOfBooster(i) > 0;
            if (glows[i].ActiveSelf != on) glows[i].SetActive(on);
        }
    }

    /// <summary>Writes the hint line for the phase, and for the device used last while a booster is in the hand.</summary>
    public void ShowHint()
    {
        if (hint is null) return;
        var phase = Exists(GameManager.instance) ? GameManager.instance.Rules.Phase : GamePhase.Menu;
        var device = World.LastDevice;
        bool pointing = IsPointing;
        string Text() => phase == GamePhase.BoosterTargeting ? ControlHints.BoosterHint(device) ?? HoldHint
            : pointing && phase == GamePhase.Playing ? StuckHint : "";
        hint.Color = phase == GamePhase.BoosterTargeting ? HintInk : FlowArt.Gold;
        LocalText.Show(hint, Text);
        hint.Enabled = hint.Text.Length > 0;
    }

    private static readonly Rgba HintInk = new(0.86f, 0.9f, 1f, 0.95f);

    private void ShowCount(int index)
    {
        var label = inventoriesText[index];
        label.Enabled = true;
        int count = Exists(InventorySystem.instance) ? InventorySystem.instance.GetNumberOfBooster(index) : 0;
        label.Text = BoosterBadge.Text(count, Language.instance);
    }

    /// <summary>On or off together: the button, whether it takes clicks, and whether its image takes the pointer and shows.</summary>
    private static void Switch(Button button, bool on)
    {
        button.Enabled = on;
        button.Interactable = on;
        // The image shows with its button: the empty slot's veil is the advertisement button's own image.
        if (button.GetComponent<Image>() is { } image) (image.ReceivesPointer, image.Enabled) = (on, on);
        button.World.MarkChanged();
    }
}
