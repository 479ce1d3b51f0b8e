/*
 * Hands seeds 1 and 2 to the inherited Check, one case each.
 */
namespace Tessera.Game.Tests.Fuzz;

public sealed class SeededStream1And2Tests : SeededStreamTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_seeded_stream_of_input_breaks_no_invariant(int seed) => Check(seed);
}
