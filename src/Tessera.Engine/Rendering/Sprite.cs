namespace Tessera.Engine.Rendering;

/// <summary>
/// A picture as RGBA pixels (row 0 at the top), drawn in code at start-up. The back end uploads
/// it once and keeps the texture for as long as the sprite lives.
/// </summary>
public sealed class Sprite
{
    private static int nextId;
    private readonly object levelsLock = new();
    private byte[][]? levels;
    private bool levelsTaken;

    public Sprite(string name, int width, int height, byte[] rgba, float pixelsPerUnit = 100)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite has at least one pixel.");
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data must hold four bytes per pixel.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
        PixelsPerUnit = pixelsPerUnit;
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vec2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Draws a sprite pixel by pixel; the function gets x, y (row 0 at the top) and gives the colour.</summary>
    public static Sprite Draw(string name, int width, int height, Func<int, int, Rgba> pixel, float pixelsPerUnit = 100)
    {
        var data = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                int i = (y * width + x) * 4;
                data[i] = ToByte(c.r); data[i + 1] = ToByte(c.g); data[i + 2] = ToByte(c.b); data[i + 3] = ToByte(c.a);
            }
        return new Sprite(name, width, height, data, pixelsPerUnit);
    }

    /// <summary>
    /// Draws a picture whose inside is one plain colour, such as a rounded panel: the function is
    /// asked only for the pixels within <paramref name="border"/> of an edge, and every pixel
    /// further in takes the colour of the centre pixel. A large panel then costs its rim, not its area.
    /// </summary>
    public static Sprite DrawFramed(string name, int width, int height, int border, Func<int, int, Rgba> pixel, float pixelsPerUnit = 100)
    {
        if (border * 2 >= width || border * 2 >= height) return Draw(name, width, height, pixel, pixelsPerUnit);
        var data = new byte[width * height * 4];
        var inside = pixel(width / 2, height / 2);
        byte r = ToByte(inside.r), g = ToByte(inside.g), b = ToByte(inside.b), a = ToByte(inside.a);
        for (int y = 0; y < height; y++)
        {
            bool rimRow = y < border || y >= height - border;
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                if (rimRow || x < border || x >= width - border)
                {
                    var c = pixel(x, y);
                    data[i] = ToByte(c.r); data[i + 1] = ToByte(c.g); data[i + 2] = ToByte(c.b); data[i + 3] = ToByte(c.a);
                }
                else
                {
                    data[i] = r; data[i + 1] = g; data[i + 2] = b; data[i + 3] = a;
                }
            }
        }
        return new Sprite(name, width, height, data, pixelsPerUnit);
    }

    /// <summary>
    /// Makes the picture as a GPU takes it (see <see cref="TakeLevels"/>) ahead of its upload; pure
    /// data, so a loader may run it on a worker. Does nothing once the levels have been taken.
    /// </summary>
    public void PrepareLevels()
    {
        lock (levelsLock)
        {
            if (!levelsTaken) levels ??= BuildLevels(Pixels, Width, Height);
        }
    }

    /// <summary>
    /// The picture as a GPU takes it: premultiplied RGBA, then every smaller level down to one
    /// pixel, each half the size of the last and box-filtered from it. Handed over once: the sprite
    /// lets go of them, so they do not stay in memory beside the texture.
    /// </summary>
    public byte[][] TakeLevels()
    {
        lock (levelsLock)
        {
            var taken = levels ?? BuildLevels(Pixels, Width, Height);
            levels = null;
            levelsTaken = true;
            return taken;
        }
    }

    /// <summary>How many levels a picture of this size has: down to one pixel, or one for a single pixel.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        for (int size = Math.Max(width, height); size > 1; size /= 2) levels++;
        return levels;
    }

    private static byte[][] BuildLevels(byte[] rgba, int width, int height)
    {
        var result = new byte[LevelCount(width, height)][];
        result[0] = Premultiply(rgba);
        for (int i = 1; i < result.Length; i++)
        {
            (result[i], width, height) = HalfSize(result[i - 1], width, height);
        }
        return result;
    }

    internal static byte[] Premultiply(byte[] rgba)
    {
        var result = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            result[i] = (byte)((rgba[i] * a + 127) / 255);
            result[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            result[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            result[i + 3] = (byte)a;
        }
        return result;
    }

    internal static (byte[] Pixels, int Width, int Height) HalfSize(byte[] src, int w, int h)
    {
        int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
        var dst = new byte[nw * nh * 4];
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(h - 1, y * 2), y1 = Math.Min(h - 1, y * 2 + 1);
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(w - 1, x * 2), x1 = Math.Min(w - 1, x * 2 + 1);
                int a = (y0 * w + x0) * 4, b = (y0 * w + x1) * 4, c = (y1 * w + x0) * 4, d = (y1 * w + x1) * 4, o = (y * nw + x) * 4;
                for (int k = 0; k < 4; k++)
                    dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) / 4);
            }
        }
        return (dst, nw, nh);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => Name;
}
