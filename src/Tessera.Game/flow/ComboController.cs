using Tessera.Engine;
using Tessera.Engine.UI;
using Utilities;

/// <summary>
/// Owns the combo window: every clear inside it raises the counter that multiplies the clear's
/// points and renews the window; the window's end, or a stop from outside, closes the combo.
/// A newer controller replaces an older one.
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
    public bool activeCombo;
    /// <summary>The rules whose combo counter this window drives; a window without a game keeps its own.</summary>
    public GameRules rules = new();
    public CountdownTimer comboTimer = null!;
    /// <summary>The tick of game time at which the open window ends; the timer's reading follows it.</summary>
    private long windowEnds;
    /// <summary>Ticks the window stays open past its length (a replay counted in milliseconds needs half of one).</summary>
    public long windowSlack;

    public int Counter { get => rules.ComboCounter; set => rules.ComboCounter = value; }

    protected override void OnCreate() => Instance = this;

    protected override void OnFirstFrame()
    {
        comboTimer = new CountdownTimer(timeBettweenCombo);
        comboTimer.OnTimerStop += ResetCombo;
    }

    protected override void OnFrame()
    {
        // Game time, paused or not: a pause popup does not stretch the window.
        CloseIfRunOut();
        if (cooldownUI.ActiveSelf) fill.FillAmount = comboTimer.Time / timeBettweenCombo;
    }

    /// <summary>Seconds left in the open window, read off the clock's ticks; 0 when none is open.</summary>
    public float SecondsLeft => comboTimer is { IsRunning: true } ? Math.Max(0, windowEnds - World.Time.Ticks) / (float)FrameClock.TicksPerSecond : 0f;

    /// <summary>
    /// The timer reads the window's end in whole ticks of game time, so the window lasts the same
    /// at any frame rate, and a replay's clear falls inside it or not exactly as the game's did.
    /// </summary>
    private void CloseIfRunOut()
    {
        if (comboTimer is not { IsRunning: true }) return;
        long left = windowEnds - World.Time.Ticks;
        comboTimer.Time = left / (float)FrameClock.TicksPerSecond;
        if (left <= 0) comboTimer.Stop();
    }

    /// <summary>Opens the window with <paramref name="secondsLeft"/> to go at <paramref name="counter"/> (a saved game taken up again).</summary>
    public void Reopen(float secondsLeft, int counter)
    {
        comboTimer.Stop();
        if (counter <= 0 || secondsLeft <= 0) return;
        comboTimer.Start();
        windowEnds = World.Time.Ticks + FrameClock.ToTicks(Math.Min(secondsLeft, timeBettweenCombo));
        comboTimer.Time = Math.Min(secondsLeft, timeBettweenCombo);
        activeCombo = true;
        Counter = counter;
        if (counter < 2) return;
        ShowMultiplier(cooldownUI, counter);
        cooldownUI.SetActive(true);
    }

    public void BeginCombo()
    {
        // A window that ran out earlier in this frame is closed, whichever ran first.
        CloseIfRunOut();
        bool open = comboTimer.IsRunning;
        if (!open)
        {
            comboTimer.Start();
            activeCombo = true;
        }
        else if (!activeCombo) return;

        Counter = Scoring.NextCounter(Counter, open);
        if (Counter >= 2) NotificationCombo();
        comboTimer.Start();
        windowEnds = World.Time.Ticks + FrameClock.ToTicks(timeBettweenCombo) + windowSlack;
    }

    public void ResetCombo()
    {
        Counter = 0;
        activeCombo = false;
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

    private void NotificationCombo()
    {
        SoundManager.instance?.PlayCombo(Counter);
        comboNotifi.SetActive(true);
        comboNotifi.GetComponent<ComboUI>()!.NotifiCombo(Counter);
        comboNotifi.GetComponent<PanelMovingAnimation>()!.SlideIn();
        comboNotifi.GetComponent<CanvasFadeAnimation>()!.SetAnimation(1, 0.25f, null);
        ShowMultiplier(cooldownUI, Counter);
        cooldownUI.SetActive(true);
    }
}
