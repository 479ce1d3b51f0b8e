using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Routines;
using Tessera.Engine.UI;

namespace Tessera.Game.Rewards;

/// <summary>
/// The continue offer's countdown: a ring that empties and the seconds left, rounded to the
/// nearest whole second, reading "0" through the last second. At 0 it runs its hook.
/// </summary>
public sealed class CooldownUI : Component
{
    public Image fill = null!;
    public TextLabel textFill = null!;
    public EventHook? OnCompleteEvent;
    public RoutineHandle? countdownRoutine;

    /// <summary>Whether a countdown is running.</summary>
    public bool IsRunning => countdownRoutine is not null;

    public void BeginCoolDown(float timer)
    {
        StopCooldown();
        countdownRoutine = StartRoutine(Countdown(timer));
    }

    /// <summary>Freezes the countdown where it stands; the hook does not run.</summary>
    public void StopCooldown()
    {
        if (countdownRoutine is { } running) StopRoutine(running);
        countdownRoutine = null;
    }

    private IEnumerator<Wait> Countdown(float duration)
    {
        float t = duration;
        while (t > 0)
        {
            fill.FillAmount = t / duration;
            t -= World.Time.DeltaTime;
            textFill.Text = t <= 0.9999f ? "0" : MathF.Round(t, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture);
            yield return Wait.NextFrame;
        }
        fill.FillAmount = 0;
        countdownRoutine = null;
        EventHook.Run(OnCompleteEvent);
    }
}
