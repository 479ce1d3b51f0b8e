using Tessera.Engine.Rendering;

namespace Tessera.Engine.UI;

/// <summary>A text on the canvas, set by code; the font size is in canvas pixels.</summary>
public sealed class TextLabel : Graphic
{
    private bool bold;
    private TextAlignment alignment = TextAlignment.MiddleCenter;
    private float fontSize = 48;
    private string text = "";
    private float outlineWidth;
    private Rgba outlineColor = new(0, 0, 0, 1);
    public TextLabel() => ReceivesPointer = false;

    public string Text { get => text; set => SetDrawn(ref text, value); }
    public float FontSize { get => fontSize; set => SetDrawn(ref fontSize, value); }
    public TextAlignment Alignment { get => alignment; set => SetDrawn(ref alignment, value); }
    public bool Bold { get => bold; set => SetDrawn(ref bold, value); }

    /// <summary>Width of an outline around the letters, in canvas pixels; 0 draws none.</summary>
    public float OutlineWidth { get => outlineWidth; set => SetDrawn(ref outlineWidth, value); }
    public Rgba OutlineColor { get => outlineColor; set => SetDrawn(ref outlineColor, value); }
}
