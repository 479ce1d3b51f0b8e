using Tessera.Engine.UI;
using Tessera.Game.Flow;

namespace Tessera.Game.UI;

/// <summary>
/// The colour-blind marks switch: a press turns the marks on or off on every tile at once and
/// stores the choice (<see cref="TileMarks.Set"/>).
/// </summary>
public class TileMarksSwitchUI : OnOffSwitchUI
{
    public Button marksBtn = null!;

    protected override Button SwitchButton => marksBtn;

    protected override bool IsOn => TileMarks.Shown;

    protected override void Set(bool on) => TileMarks.Set(on);
}
