using Tessera.Engine;
using Tessera.Engine.UI;
using Tessera.Game.Audio;
using Tessera.Game.Rules;
using Tessera.Game.Rules.Moves;
using Tessera.Game.UI;

namespace Tessera.Game.Flow;

/// <summary>
/// Shows the combo window the rules keep: the notice of a clear inside it, and the countdown ring
/// with the multiplier while it is open. When the window runs out in game time it closes it, as
/// a move. A newer controller replaces an older one.
/// </summary>
[Ticks(TickPhase.Clock)]
public sealed class ComboController : Component
{
    private static readonly WorldLocal<ComboController> perWorld = new();
    public static ComboController Instance { get => perWorld.Value!; private set => perWorld.Value = value; }

    public SceneObject comboNotifi = null!;
    /// <summary>The countdown: child 0 the image whose fill shows the window left, child 1 the multiplier's label.</summary>
    public SceneObject cooldownUI = null!;
    public Image fill = null!;
    public float timeBettweenCombo = 3f;
    /// <summary>The rules whose combo window this shows.</summary>
    public GameRules rules = new();

    /// <summary>The counter of the open window, as the rules hold it.</summary>
    public int Counter => rules.ComboCounter;

    /// <summary>Ticks the window stays open past its length (a replay counted in milliseconds needs half of one).</summary>
    public long windowSlack
    {
        get => rules.ComboSlack;
        set => rules.ComboSlack = value;
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnFirstFrame() => rules.ComboWindow = FrameClock.ToTicks(timeBettweenCombo);

    protected override void OnFrame()
    {
        // Game time, paused or not: a pause popup does not stretch the window.
        if (rules.ComboOpen && World.Time.Ticks >= rules.ComboEnds) Close();
        if (cooldownUI.ActiveSelf) fill.FillAmount = SecondsLeft / timeBettweenCombo;
    }

    /// <summary>Seconds left in the open window, read off the clock's ticks; 0 when none is open.</summary>
    public float SecondsLeft => rules.ComboTicksLeft(World.Time.Ticks) / (float)FrameClock.TicksPerSecond;

    private void Close()
    {
        if (GameManager.PlayOn(rules, new ComboEndsMove(), out bool shown).Accepted && !shown) ResetCombo();
    }

    /// <summary>A clear at <paramref name="counter"/>: from the second in a window on, the notice and the ring say so, near the cells it emptied.</summary>
    public void ShowClear(int counter, IReadOnlyList<CellCoord> cells)
    {
        if (counter >= 2) NotificationCombo(counter, cells);
    }

    /// <summary>The ring of a window open as a game is taken up again.</summary>
    public void ShowOpenWindow()
    {
        ResetCombo();
        if (!rules.ComboOpen || Counter < 2) return;
        ShowMultiplier(cooldownUI, Counter);
        cooldownUI.SetActive(true);
    }

    /// <summary>The window has closed: the ring goes.</summary>
    public void ResetCombo()
    {
        cooldownUI.SetActive(false);
        cooldownUI.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.FillAmount = 1;
    }

    /// <summary>Takes the countdown ring off the screen; the combo's window itself runs on as the game's time says.</summary>
    public void HideCountdown()
    {
        if (!cooldownUI.ActiveSelf) return;
        cooldownUI.SetActive(false);
        World.MarkChanged();
    }

    /// <summary>Writes "X3" on the countdown's label (its child 1), in the player's language from then on.</summary>
    public static void ShowMultiplier(SceneObject countdown, int counter) =>
        LocalText.Show(countdown.Transform.GetChild(1).SceneObject.GetComponent<TextLabel>()!, () => Language.instance.Format("panel.multiplier", Language.instance.Number(counter)));

    private void NotificationCombo(int counter, IReadOnlyList<CellCoord> cells)
    {
        SoundManager.instance?.PlayCombo(counter);
        comboNotifi.SetActive(true);
        comboNotifi.GetComponent<ComboUI>()!.NotifiCombo(counter, cells);
        comboNotifi.GetComponent<PanelMovingAnimation>()!.SlideIn();
        comboNotifi.GetComponent<CanvasFadeAnimation>()!.SetAnimation(1, 0.25f, null);
        ShowMultiplier(cooldownUI, counter);
        cooldownUI.SetActive(true);
    }
}
