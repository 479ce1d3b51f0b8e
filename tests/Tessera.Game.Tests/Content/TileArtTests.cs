/*
 * Samples single pixels of the drawn tile to check its shape and shading, and checks the palette's
 * colours for number, opacity and difference from the board.
 */
using Tessera.Engine;
using Tessera.Engine.Rendering;

namespace Tessera.Game.Tests.Content;

public class TileArtTests
{
    private static (byte Grey, byte Alpha) Pixel(Sprite s, int x, int y)
    {
        // Pixels are stored row by row with four bytes each, alpha last. The first byte stands for
        // the grey value.
        int i = (y * s.Width + x) * 4;
        return (s.Pixels[i], s.Pixels[i + 3]);
    }

    [Fact]
    public void The_tile_is_a_rounded_square_lit_from_above()
    {
        var tile = TileArt.Tile;
        int n = TileArt.TilePixels, mid = n / 2;
        Assert.Equal(0, Pixel(tile, 1, 1).Alpha);              // rounded corner
        Assert.Equal(0, Pixel(tile, n - 2, n - 2).Alpha);
        Assert.Equal(255, Pixel(tile, mid, 3).Alpha);          // straight edges reach the margin
        var top = Pixel(tile, mid, 4).Grey;
        var body = Pixel(tile, mid, mid).Grey;
        // Rows 4 and n - 5 lie equally far from their edges, so a difference between them comes
        // from the shading and not from the distance.
        var bottom = Pixel(tile, mid, n - 5).Grey;
        Assert.True(top > body && body > bottom, $"bevel {top}, body {body}, edge {bottom}");
        // One unit square, which matches the one-unit spacing of the squares in a piece.
        Assert.Equal(new Vec2(1, 1), tile.WorldSize);
    }

    [Fact]
    public void Seven_distinct_piece_colours_stand_out_from_the_board()
    {
        Assert.Equal(7, TilePalette.Colors.Distinct().Count());
        Assert.All(TilePalette.Colors, c => Assert.Equal(1f, c.a));
        Assert.DoesNotContain(TilePalette.BoardColor, TilePalette.Colors);
        Assert.True(TilePalette.HightlightColor.a < 1, "the preview lets the cell show through");
    }
}
