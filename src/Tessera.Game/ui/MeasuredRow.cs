using Tessera.Engine;
using Tessera.Engine.Rendering;
using Tessera.Engine.UI;
using Tessera.Game.Content;

namespace Tessera.Game.UI;

/// <summary>
/// Lays a row of elements side by side, centred in it: an icon keeps its width, a label takes the
/// width its text is drawn at, up to its own largest, beyond which its text shrinks. The row's card
/// grows with what it holds, between a least and a largest width. Laid out again when a text changes.
/// </summary>
[Ticks(TickPhase.View)]
public sealed class MeasuredRow : Component
{
    public RectTransform[] items = [];
    /// <summary>For each item, its largest width when it is a label; ignored for the others.</summary>
    public float[] largest = [];
    public float gap = 14;
    /// <summary>The card behind the row, and the room it leaves at each end.</summary>
    public RectTransform? card;
    public Image? cardImage;
    public float padding = 36, leastWidth, largestWidth = float.MaxValue;

    private string[] laidOutFor = [];
    private ITextMeasure? measuredWith;

    protected override void OnFrame()
    {
        if (laidOutFor.Length != items.Length) laidOutFor = new string[items.Length];
        bool same = ReferenceEquals(measuredWith, World.UI.TextMeasure);
        for (int i = 0; i < items.Length && same; i++)
            if (items[i].GetComponent<TextLabel>() is { } label && label.Text != laidOutFor[i]) same = false;
        if (same && laidOutFor.Length > 0 && laidOutFor[0] is not null) return;
        LayOut();
    }

    /// <summary>Places every item now.</summary>
    public void LayOut()
    {
        measuredWith = World.UI.TextMeasure;
        if (laidOutFor.Length != items.Length) laidOutFor = new string[items.Length];
        var widths = new float[items.Length];
        float total = 0;
        for (int i = 0; i < items.Length; i++)
        {
            var label = items[i].GetComponent<TextLabel>();
            laidOutFor[i] = label?.Text ?? "";
            widths[i] = label is null ? items[i].SizeDelta.x
                : MathF.Min(TextWidth.Of(World, label.Text, label.FontSize, label.Bold) + 4, i < largest.Length ? largest[i] : float.MaxValue);
            total += widths[i] + (i > 0 ? gap : 0);
        }
        float x = -total / 2;
        for (int i = 0; i < items.Length; i++)
        {
            var rect = items[i];
            rect.AnchoredPosition = new Vec2(x + widths[i] / 2, rect.AnchoredPosition.y);
            if (rect.GetComponent<TextLabel>() is { } label)
            {
                rect.SizeDelta = new Vec2(widths[i], rect.SizeDelta.y);
                label.Alignment = TextAlignment.MiddleCenter;
            }
            x += widths[i] + gap;
        }
        if (card is null) return;
        float width = MathF.Round(Math.Clamp(total + 2 * padding, leastWidth, largestWidth));
        if (MathF.Abs(card.SizeDelta.x - width) < 0.5f) return;
        card.SizeDelta = new Vec2(width, card.SizeDelta.y);
        if (cardImage is not null) cardImage.Sprite = UiArt.Button((int)width, (int)card.SizeDelta.y);
    }
}
