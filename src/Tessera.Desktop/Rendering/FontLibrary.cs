using FontStashSharp;
using Tessera.Desktop.Platform;

namespace Tessera.Desktop.Rendering;

/// <summary>The bundled typeface in its regular and bold cuts, rasterised on demand at the exact pixel size drawn.</summary>
public sealed class FontLibrary : IDisposable
{
    public const string RegularFile = "Lato-Regular.ttf";
    public const string BoldFile = "Lato-Bold.ttf";

    private readonly FontSystem regular;
    private readonly FontSystem bold;

    public FontLibrary(string folder)
    {
        regular = Load(Path.Combine(folder, RegularFile));
        bold = Load(Path.Combine(folder, BoldFile));
    }

    /// <summary>The folder the fonts are copied to beside the program.</summary>
    public static string DefaultFolder => Path.Combine(ShippedFiles.Folder, "fonts");

    /// <summary>A font of the given pixel size; sizes are rounded to quarter pixels so the glyph cache stays small.</summary>
    public SpriteFontBase Get(float pixelSize, bool isBold)
    {
        float size = MathF.Max(1, MathF.Round(pixelSize * 4) / 4);
        return (isBold ? bold : regular).GetFont(size);
    }

    private static FontSystem Load(string path)
    {
        var system = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1, KernelWidth = 0, KernelHeight = 0 });
        system.AddFont(File.ReadAllBytes(path));
        return system;
    }

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }
}
