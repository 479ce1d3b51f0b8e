namespace Tessera.IconMaker;

/// <summary>
/// Writes the icon in every form the bundles use: PNGs of the usual sizes (the Linux desktop's
/// icon theme), tessera.ico (the Windows program's), Tessera.icns (the Mac app's) and Icon.bmp
/// (the window's, on every system).
/// </summary>
public static class IconFiles
{
    public static readonly int[] PngSides = { 16, 24, 32, 48, 64, 128, 256, 512, 1024 };
    private static readonly int[] IcoSides = { 16, 24, 32, 48, 64, 128, 256 };
    private const int WindowSide = 128;

    public static int Write(string folder, TextWriter said)
    {
        Directory.CreateDirectory(folder);
        var pngs = new Dictionary<int, byte[]>();
        foreach (var side in PngSides.Append(WindowSide).Distinct())
        {
            var pixels = IconPainter.Paint(side);
            pngs[side] = PngEncoder.Encode(pixels, side, side);
            if (side == WindowSide) Save(folder, "Icon.bmp", IconContainers.Bmp(pixels, side), said);
        }
        foreach (var side in PngSides) Save(folder, $"tessera-{side}.png", pngs[side], said);
        Save(folder, "tessera.ico", IconContainers.Ico(IcoSides.Select(s => (s, pngs[s])).ToList()), said);
        Save(folder, "Tessera.icns", IconContainers.Icns(pngs), said);
        return 0;
    }

    private static void Save(string folder, string name, byte[] bytes, TextWriter said)
    {
        var path = Path.Join(folder, name);
        File.WriteAllBytes(path, bytes);
        said.WriteLine($"{path} ({bytes.Length} bytes)");
    }
}
