using Tessera.Engine;
using Tessera.Engine.Rendering;
using Tessera.Engine.UI;
using Tessera.Game.UI;

namespace Tessera.Game.Flow;

/// <summary>
/// Shows the picture of a combo's multiplier on the combo notice. With a callout and the notice's
/// slide set, the notice comes up over the lines just cleared and the callout names the combo there.
/// </summary>
public sealed class ComboUI : Component
{
    /// <summary>Entry 13 is the last one read: it serves for every multiplier from 15 up.</summary>
    private const int LastPicture = 13;
    /// <summary>How far below its place the notice starts its slide, in canvas pixels.</summary>
    private const float Rise = 120;

    public Image comboImage = null!;
    /// <summary>Pictures for multipliers 2, 3, 4 and so on.</summary>
    public Sprite[] combos = Array.Empty<Sprite>();
    /// <summary>Names the combo over the badge, in words a player reads at a glance.</summary>
    public ComboCallout? callout;
    public SlidingPanel? slide;
    /// <summary>Canvas position of the board cell (0, 0)'s centre and the size of a cell, to find the cleared lines on the canvas.</summary>
    public Vec2 firstCell;
    public float cellPixels;
    /// <summary>Where on the canvas a notice may stand: within this far of the board's centre, on each axis.</summary>
    public Vec2 boardCentre, reach;

    public void NotifiCombo(int indexCombo, IReadOnlyList<CellCoord>? cells = null)
    {
        int i = indexCombo - 2;
        comboImage.Sprite = combos[i < LastPicture + 1 ? i : LastPicture];
        comboImage.SetNativeSize();
        if (callout is null) return;
        var at = ClearedLinesCentre(cells);
        if (slide is not null)
        {
            slide.panelTransform.AnchoredPosition = new Vec2(at.x, at.y - Rise);
            slide.endValue = at.y;
        }
        callout.Show(indexCombo, at);
    }

    /// <summary>The middle of the cells the clear empties, kept within the board; the board's centre when none are known.</summary>
    private Vec2 ClearedLinesCentre(IReadOnlyList<CellCoord>? cells)
    {
        if (cells is null || cells.Count == 0) return boardCentre;
        float x = 0, y = 0;
        foreach (var (cx, cy) in cells)
        {
            x += cx;
            y += cy;
        }
        var at = new Vec2(firstCell.x + x / cells.Count * cellPixels, firstCell.y + y / cells.Count * cellPixels);
        return new Vec2(Math.Clamp(at.x, boardCentre.x - reach.x, boardCentre.x + reach.x), Math.Clamp(at.y, boardCentre.y - reach.y, boardCentre.y + reach.y));
    }
}
