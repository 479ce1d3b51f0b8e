using Microsoft.Xna.Framework.Graphics;
using Tessera.Engine.Rendering;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// Textures of the code-drawn sprites, uploaded once each and kept by sprite id, with every mip
/// level (premultiplied and box-filtered by the sprite), so small draws stay smooth.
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

    /// <summary>Uploads the sprite's levels: made here, unless a loader made them beforehand.</summary>
    private Texture2D Upload(Sprite sprite)
    {
        var levels = sprite.TakeLevels();
        var texture = new Texture2D(device, sprite.Width, sprite.Height, levels.Length > 1, SurfaceFormat.Color);
        for (int i = 0; i < Math.Min(texture.LevelCount, levels.Length); i++)
            texture.SetData(i, null, levels[i], 0, levels[i].Length);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) t.Dispose();
        textures.Clear();
        White.Dispose();
    }
}
