using Tessera.Engine.Rendering;

namespace Tessera.Engine.UI;

/// <summary>A text on the canvas, set by code; the font size is in canvas pixels.</summary>
public sealed class TextLabel : Graphic
{
    /// <summary>No text is shrunk below this, in canvas pixels: some 11 window pixels in the smallest window.</summary>
    public const float SmallestReadable = 28;

    /// <summary>The floor to shrink a text of <paramref name="size"/> to: at most 30 % smaller, never below <see cref="SmallestReadable"/> (nor above its size).</summary>
    public static float ReadableFloor(float size) => MathF.Min(size, MathF.Max(SmallestReadable, size * 0.7f));

    private bool bold;
    private TextAlignment alignment = TextAlignment.MiddleCenter;
    private float fontSize = 48;
    private string text = "";
    private float outlineWidth;
    private float shrinkFloor;
    private Rgba outlineColor = new(0, 0, 0, 1);
    public TextLabel() => ReceivesPointer = false;

    public string Text { get => text; set => SetDrawn(ref text, value); }
    public float FontSize { get => fontSize; set => SetDrawn(ref fontSize, value); }
    public TextAlignment Alignment { get => alignment; set => SetDrawn(ref alignment, value); }
    public bool Bold { get => bold; set => SetDrawn(ref bold, value); }

    /// <summary>
    /// The smallest size the text may be drawn at, in canvas pixels: a text wider than its box is
    /// drawn smaller, down to this, so that it fits; 0 draws it at <see cref="FontSize"/> always.
    /// </summary>
    public float ShrinkFloor { get => shrinkFloor; set => SetDrawn(ref shrinkFloor, value); }

    /// <summary>Width of an outline around the letters, in canvas pixels; 0 draws none.</summary>
    public float OutlineWidth { get => outlineWidth; set => SetDrawn(ref outlineWidth, value); }
    public Rgba OutlineColor { get => outlineColor; set => SetDrawn(ref outlineColor, value); }
}
