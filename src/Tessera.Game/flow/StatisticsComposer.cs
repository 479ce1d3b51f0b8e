using Tessera.Engine;
using Tessera.Engine.Composition;
using Tessera.Engine.Rendering;
using Tessera.Engine.UI;
using Tessera.Game.Content;
using Tessera.Game.UI;

namespace Tessera.Game.Flow;

/// <summary>
/// Composes the content of the statistics page: a block of six rows, names in the game's ink and
/// values in gold, in the game's font, centred in the parent. The page around it (title, reset
/// button and its confirmation) is the screens' own.
/// </summary>
public static class StatisticsComposer
{
    /// <summary>A whole number of pixels at the window's usual half scale, so every gap is drawn the same.</summary>
    public const float RowHeight = 112f;
    /// <summary>The rows' width: a card of 900 keeps a margin of 70 on each side.</summary>
    public const float Width = 760f;

    private static readonly Vec2 Centre = new(0.5f, 0.5f);

    /// <summary>Makes the rows under <paramref name="parent"/>, with their centre <paramref name="offset"/> from the parent's centre.</summary>
    public static StatisticsPanel Compose(SceneObject parent, Vec2 offset = default)
    {
        int rows = StatisticsPanel.NameKeys.Count;
        var block = SceneKit.Element(parent, "Statistics", Centre, offset, new Vec2(Width, RowHeight * rows));
        var values = new TextLabel[rows];
        for (int i = 0; i < rows; i++)
        {
            float y = RowHeight * ((rows - 1) / 2f - i);
            var row = SceneKit.Element(block, "Row" + i, Centre, new Vec2(0, y), new Vec2(Width, RowHeight));
            var name = LocalText.Label(row, "Name", Centre, new Vec2(-Width / 4, 0), new Vec2(Width / 2, RowHeight), StatisticsPanel.NameKeys[i], 52);
            name.Alignment = TextAlignment.MiddleLeft;
            name.Color = FlowArt.Ink;
            values[i] = SceneKit.Text(row, "Value", Centre, new Vec2(Width / 4, 0), new Vec2(Width / 2, RowHeight), "0", 60, bold: true);
            values[i].Alignment = TextAlignment.MiddleRight;
            values[i].ShrinkFloor = TextLabel.ReadableFloor(values[i].FontSize);
            values[i].Color = FlowArt.Gold;
        }
        var panel = block.AddComponent<StatisticsPanel>();
        panel.values = values;
        panel.Refresh();
        return panel;
    }
}
