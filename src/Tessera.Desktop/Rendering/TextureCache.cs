using Microsoft.Xna.Framework.Graphics;
using Tessera.Engine.Rendering;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// Textures of the code-drawn sprites, uploaded once each and kept by sprite id. Pixels are
/// premultiplied on upload and every mip level is box-filtered here, so small draws stay smooth.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly Dictionary<int, Texture2D> textures = new();

    public TextureCache(GraphicsDevice device)
    {
        this.device = device;
        White = new Texture2D(device, 1, 1);
        White.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    /// <summary>A single white pixel, for plain rectangles and spriteless particles.</summary>
    public Texture2D White { get; }

    public int Count => textures.Count;

    /// <summary>How many sprites have been uploaded since start.</summary>
    public int Uploads { get; private set; }

    public Texture2D Get(Sprite? sprite)
    {
        if (sprite is null) return White;
        if (textures.TryGetValue(sprite.Id, out var texture)) return texture;
        texture = Upload(sprite);
        textures[sprite.Id] = texture;
        Uploads++;
        return texture;
    }

    private Texture2D Upload(Sprite sprite)
    {
        var level = Premultiply(sprite.Pixels);
        int w = sprite.Width, h = sprite.Height;
        bool mipmaps = w > 1 || h > 1;
        var texture = new Texture2D(device, w, h, mipmaps, SurfaceFormat.Color);
        texture.SetData(0, null, level, 0, level.Length);
        for (int i = 1; i < texture.LevelCount; i++)
        {
            (level, w, h) = HalfSize(level, w, h);
            texture.SetData(i, null, level, 0, level.Length);
        }
        return texture;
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
            for (int x = 0; x < nw; x++)
                for (int c = 0; c < 4; c++)
                {
                    int x0 = Math.Min(w - 1, x * 2), x1 = Math.Min(w - 1, x * 2 + 1);
                    int y0 = Math.Min(h - 1, y * 2), y1 = Math.Min(h - 1, y * 2 + 1);
                    int sum = src[(y0 * w + x0) * 4 + c] + src[(y0 * w + x1) * 4 + c] + src[(y1 * w + x0) * 4 + c] + src[(y1 * w + x1) * 4 + c];
                    dst[(y * nw + x) * 4 + c] = (byte)((sum + 2) / 4);
                }
        return (dst, nw, nh);
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) t.Dispose();
        textures.Clear();
        White.Dispose();
    }
}
