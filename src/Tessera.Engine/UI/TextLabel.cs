using Tessera.Engine.Rendering;

namespace Tessera.Engine.UI;

/// <summary>A text on the canvas, set by code; the font size is in canvas pixels.</summary>
public sealed class TextLabel : Graphic
{
    public TextLabel() => ReceivesPointer = false;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 48;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool Bold { get; set; }
}
