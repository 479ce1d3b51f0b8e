using Tessera.Engine.UI;

namespace Tessera.Game.UI;

/// <summary>
/// The reduce motion switch: a press puts the setting in force for every animation that starts
/// from then on and stores it (<see cref="ReducedMotion.Set"/>).
/// </summary>
public class ReduceMotionSwitchUI : OnOffSwitchUI
{
    public Button motionBtn = null!;

    protected override Button SwitchButton => motionBtn;

    protected override bool IsOn => ReducedMotion.For(World).IsOn;

    protected override void Set(bool on) => ReducedMotion.For(World).Set(on);
}
