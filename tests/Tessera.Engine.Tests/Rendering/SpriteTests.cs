using Tessera.Engine.Rendering;

namespace Tessera.Engine.Tests.Rendering;

public class SpriteTests
{
    /// <summary>A rounded box with a rim, plain inside: what the framed drawing is for.</summary>
    private static Rgba Panel(int x, int y, int w, int h)
    {
        float qx = MathF.Abs(x + 0.5f - w / 2f) - (w / 2f - 12), qy = MathF.Abs(y + 0.5f - h / 2f) - (h / 2f - 12);
        float d = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - 12;
        var fill = new Rgba(0.1f, 0.2f, 0.4f, 0.9f);
        var rim = Rgba.Lerp(fill, Rgba.White, Math.Clamp(d + 3, 0, 1));
        return rim.WithAlpha(rim.a * Math.Clamp(0.5f - d, 0, 1));
    }

    [Theory]
    [InlineData(120, 64, 16)]
    [InlineData(41, 300, 16)]
    [InlineData(30, 30, 16)] // the border covers it all: drawn pixel by pixel
    public void A_framed_drawing_is_the_same_picture_as_one_drawn_pixel_by_pixel(int w, int h, int border)
    {
        var whole = Sprite.Draw("whole", w, h, (x, y) => Panel(x, y, w, h));
        int asked = 0;
        var framed = Sprite.DrawFramed("framed", w, h, border, (x, y) => { asked++; return Panel(x, y, w, h); });
        Assert.Equal(whole.Pixels, framed.Pixels);
        Assert.Equal((w, h), (framed.Width, framed.Height));
        if (border * 2 < w && border * 2 < h) Assert.Equal(w * h - (w - 2 * border) * (h - 2 * border) + 1, asked);
    }
}
