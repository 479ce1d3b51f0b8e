using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Tessera.Engine.Services;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// The letters the bundled typeface has, in both its cuts: read from the font files the first time
/// a letter is asked about, so a start that never asks pays nothing.
/// </summary>
public sealed class FontCoverage : IGlyphCoverage
{
    private readonly Lazy<IFontSource[]> cuts;

    public FontCoverage(string folder) =>
        cuts = new Lazy<IFontSource[]>(() => new[] { Load(Path.Combine(folder, FontLibrary.RegularFile)), Load(Path.Combine(folder, FontLibrary.BoldFile)) });

    public bool Covers(int codePoint) => cuts.Value.All(cut => cut.GetGlyphId(codePoint) is not null);

    private static IFontSource Load(string path) => new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()).Load(File.ReadAllBytes(path));
}
