using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Game.UI;

/// <summary>
/// The word on a button beside its icon: centred where it always stands while it fits there; a
/// longer one (another language's) takes the room up to the button's far edge, clear of the icon,
/// before it is drawn smaller.
/// </summary>
[Ticks(TickPhase.View)]
public sealed class IconButtonLabel : Component
{
    public TextLabel label = null!;
    /// <summary>Where the word stands and how wide it may be there, and the wider room a long word may take.</summary>
    public float centreX, centreWidth, roomLeft, roomRight;

    private string laidOutFor = "";
    private ITextMeasure? measuredWith;
    private bool laidOut;

    protected override void OnFrame()
    {
        if (laidOut && label.Text == laidOutFor && ReferenceEquals(measuredWith, World.UI.TextMeasure)) return;
        (laidOut, laidOutFor, measuredWith) = (true, label.Text, World.UI.TextMeasure);
        var rect = label.GetComponent<RectTransform>()!;
        bool fits = TextWidth.Of(World, label.Text, label.FontSize, label.Bold) <= centreWidth;
        float x = fits ? centreX : (roomLeft + roomRight) / 2, width = fits ? centreWidth : roomRight - roomLeft;
        rect.AnchoredPosition = new Vec2(x, rect.AnchoredPosition.y);
        rect.SizeDelta = new Vec2(width, rect.SizeDelta.y);
    }
}
