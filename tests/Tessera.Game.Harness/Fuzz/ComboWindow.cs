using Tessera.Engine;

namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// The combo as a clear in the next frame meets it: the window ticks before the pointer is read,
/// so it must outlast that frame's step (the host's frame time, cut to the clock's longest step).
/// </summary>
public static class ComboWindow
{
    public static (int Counter, bool Open) BeforeNextFrame(ComboController combo, World world, float frameTime)
    {
        float step = MathF.Min(frameTime, FrameClock.MaxStep) * world.Time.TimeScale;
        return (combo.Counter, combo.comboTimer is { IsRunning: true } timer && combo.activeCombo && timer.Time - step > 0);
    }
}
