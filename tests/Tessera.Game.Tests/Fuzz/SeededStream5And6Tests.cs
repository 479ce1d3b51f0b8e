/*
 * Hands seeds 5 and 6 to the inherited Check, one case each.
 */
namespace Tessera.Game.Tests.Fuzz;

public sealed class SeededStream5And6Tests : SeededStreamTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void A_seeded_stream_of_input_breaks_no_invariant(int seed) => Check(seed);
}
