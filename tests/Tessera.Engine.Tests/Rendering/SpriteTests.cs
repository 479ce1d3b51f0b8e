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

    [Fact]
    public void The_levels_are_premultiplied_then_halved_down_to_one_pixel_and_handed_over_once()
    {
        // 5 x 3: half-transparent red everywhere but one opaque white pixel at the top left.
        var sprite = Sprite.Draw("levels", 5, 3, (x, y) => x == 0 && y == 0 ? Rgba.White : new Rgba(1, 0, 0, 0.5f));
        sprite.PrepareLevels();
        var levels = sprite.TakeLevels();

        Assert.Equal(new[] { 5 * 3 * 4, 2 * 1 * 4, 1 * 1 * 4 }, levels.Select(l => l.Length));
        Assert.Equal(Sprite.LevelCount(5, 3), levels.Length);
        Assert.Equal(new byte[] { 128, 0, 0, 128 }, levels[0][4..8]); // red 255 at alpha 128
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, levels[0][..4]);
        // The first pixel of level 1 averages the 2 x 2 block with the white pixel in it.
        Assert.Equal(new byte[] { (255 + 3 * 128 + 2) / 4, (255 + 2) / 4, (255 + 2) / 4, (255 + 3 * 128 + 2) / 4 }, levels[1][..4]);
        Assert.Equal(1, Sprite.LevelCount(1, 1));
        Assert.Equal(11, Sprite.LevelCount(1024, 16));

        // Taken once, the sprite keeps no copy: a second taking makes them again, the same.
        var again = sprite.TakeLevels();
        Assert.NotSame(levels[0], again[0]);
        Assert.Equal(levels[2], again[2]);
    }
}
