/*
 * Hands seeds 3 and 4 to the inherited Check, one case each.
 */
namespace Tessera.Game.Tests.Fuzz;

public sealed class SeededStream3And4Tests : SeededStreamTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void A_seeded_stream_of_input_breaks_no_invariant(int seed) => Check(seed);
}
