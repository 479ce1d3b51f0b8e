namespace Tessera.Desktop.Rendering;

/// <summary>The size a text is drawn at so that it fits its width: its own, or smaller down to a floor.</summary>
public static class TextFit
{
    /// <summary>
    /// The size, in the units of <paramref name="size"/>, at which <paramref name="text"/> is no
    /// wider than <paramref name="width"/>; never below <paramref name="floor"/> (a floor of 0 or
    /// more than the size keeps the size), so a text that does not fit even there stays too wide.
    /// </summary>
    public static float Size(FontLibrary fonts, string text, float size, float floor, bool bold, float width)
    {
        if (floor <= 0 || floor >= size || text.Length == 0) return size;
        float fitted = size;
        // Glyphs are rounded to whole pixels, so widths are not quite proportional: take a step or two more.
        for (int step = 0; step < 4; step++)
        {
            float measured = Width(fonts, text, fitted, bold);
            if (measured <= width) return fitted;
            fitted = MathF.Max(floor, fitted * width / measured - 0.25f);
            if (fitted <= floor) return floor;
        }
        return fitted;
    }

    /// <summary>The width of one line of text drawn at <paramref name="size"/> pixels.</summary>
    public static float Width(FontLibrary fonts, string text, float size, bool bold) => fonts.Get(size, bold).MeasureString(text).X;
}
