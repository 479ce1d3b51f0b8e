namespace Tessera.Engine.UI;

/// <summary>How wide a line of text is drawn, in canvas pixels, by the host's own typeface.</summary>
public interface ITextMeasure
{
    float Width(string text, float size, bool bold);
}
