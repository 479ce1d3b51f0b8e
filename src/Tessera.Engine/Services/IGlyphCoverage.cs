namespace Tessera.Engine.Services;

/// <summary>The letters the host's typeface has, so a game offers no text it would draw as boxes.</summary>
public interface IGlyphCoverage
{
    /// <summary>True when the typeface has a glyph for the Unicode code point.</summary>
    bool Covers(int codePoint);
}
