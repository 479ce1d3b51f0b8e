namespace Tessera.Engine.Rendering;

/// <summary>
/// A picture as RGBA pixels (row 0 at the top), drawn in code at start-up. The back end uploads
/// it once and keeps the texture for as long as the sprite lives.
/// </summary>
public sealed class Sprite
{
    private static int nextId;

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

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => Name;
}
