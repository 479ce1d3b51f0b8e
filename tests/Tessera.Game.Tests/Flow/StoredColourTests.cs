/*
 * Checks that a colour keeps its stored text when it is written, parsed and written again.
 */
using Tessera.Engine;

namespace Tessera.Game.Tests.Flow;

public class StoredColourTests
{
    /// <summary>
    /// Channels are clamped to 0 to 1, with NaN stored as 00, then scaled to 255 and rounded: 0.5
    /// gives 127.5, stored as 128, hex 80.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0.5f, 1f, "ff0080ff")]
    [InlineData(0f, 0f, 0f, 0f, "00000000")]
    [InlineData(0.2f, 0.8f, 0.0392f, 1f, "33cc0aff")]
    [InlineData(1.5f, -0.25f, 0.999f, 0.5f, "ff00ff80")]
    [InlineData(float.NaN, 1f, 1f, 1f, "00ffffff")]
    public void A_colour_is_stored_as_eight_lowercase_hex_digits_clamped_and_read_back(float r, float g, float b, float a, string stored)
    {
        var colour = new Rgba(r, g, b, a);
        Assert.Equal(stored, StoredRecords.Hex(colour));
        Assert.True(StoredRecords.TryParseHex(stored, out var read));
        // Compares texts, because 0.5 comes back as 128/255.
        Assert.Equal(stored, StoredRecords.Hex(read));
    }
}
