using Tessera.Engine.Rendering;

namespace Tessera.Engine.UI;

/// <summary>A text on the canvas, set by code; the font size is in canvas pixels.</summary>
public sealed class TextLabel : Graphic
{
    private bool bold;
    private TextAlignment alignment = TextAlignment.MiddleCenter;
    private float fontSize = 48;
    private string text = "";
    public TextLabel() => ReceivesPointer = false;

    public string Text { get => text; set => SetDrawn(ref text, value); }
    public float FontSize { get => fontSize; set => SetDrawn(ref fontSize, value); }
    public TextAlignment Alignment { get => alignment; set => SetDrawn(ref alignment, value); }
    public bool Bold { get => bold; set => SetDrawn(ref bold, value); }
}
