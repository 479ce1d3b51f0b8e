using Tessera.Engine.UI;

namespace Tessera.Desktop.Rendering;

/// <summary>Measures texts with the bundled typeface, as the canvas renderer draws them.</summary>
public sealed class FontMeasure(FontLibrary fonts) : ITextMeasure
{
    public float Width(string text, float size, bool bold) => text.Length == 0 ? 0 : TextFit.Width(fonts, text, size, bold);
}
