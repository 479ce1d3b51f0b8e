using Microsoft.Xna.Framework;
using Tessera.Engine;

namespace Tessera.Desktop.Rendering;

public static class Colors
{
    /// <summary>The engine's straight-alpha colour as the premultiplied colour the sprite batch blends.</summary>
    public static Color Premultiplied(Rgba c)
    {
        float a = Math.Clamp(c.a, 0, 1);
        return new Color(Math.Clamp(c.r, 0, 1) * a, Math.Clamp(c.g, 0, 1) * a, Math.Clamp(c.b, 0, 1) * a, a);
    }

    public static Color Opaque(Rgba c) => new(Math.Clamp(c.r, 0, 1), Math.Clamp(c.g, 0, 1), Math.Clamp(c.b, 0, 1), 1f);
}
