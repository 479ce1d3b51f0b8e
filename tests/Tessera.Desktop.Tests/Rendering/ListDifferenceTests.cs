/*
 * Tests ListDifference.Find, which reports the positions that only the old or only the new list
 * has, within a limit on edits. Differ wraps it for integer arrays; Common works out independently
 * how much two arrays can share, as a check on random input.
 */
using Tessera.Desktop.Rendering;

namespace Tessera.Desktop.Tests.Rendering;

public class ListDifferenceTests
{
    /// <summary>
    /// The lists hold indexes, not values. The default limit of 600 is far above the 78 edits that
    /// two random arrays of at most 39 items can need.
    /// </summary>
    private static (List<int> OldOnly, List<int> NewOnly, bool Found) Differ(int[] before, int[] after, int most = 600)
    {
        var (oldOnly, newOnly) = (new List<int>(), new List<int>());
        bool found = new ListDifference().Find(before.Length, after.Length, (i, j) => before[i] == after[j], most, oldOnly, newOnly);
        return (oldOnly, newOnly, found);
    }

    /// <summary>The length of a longest common subsequence, the slow way.</summary>
    private static int Common(int[] a, int[] b)
    {
        // t[i, j] is the answer for the first i and first j items; row and column 0 stay 0. For
        // 1,2,3 and 1,9,3 it ends at 2.
        var t = new int[a.Length + 1, b.Length + 1];
        for (int i = 1; i <= a.Length; i++)
            for (int j = 1; j <= b.Length; j++)
                t[i, j] = a[i - 1] == b[j - 1] ? t[i - 1, j - 1] + 1 : Math.Max(t[i - 1, j], t[i, j - 1]);
        return t[a.Length, b.Length];
    }

    /// <summary>
    /// In the last row 7 moves from front to back, which counts as one removal at 0 and one
    /// addition at 5.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new int[0], new int[0], new int[0])]
    [InlineData(new[] { 1, 2, 3 }, new[] { 1, 2, 3 }, new int[0], new int[0])]
    [InlineData(new[] { 1, 2, 3 }, new[] { 1, 9, 3 }, new[] { 1 }, new[] { 1 })]
    [InlineData(new[] { 1, 2, 3, 4 }, new[] { 1, 4 }, new[] { 1, 2 }, new int[0])]
    [InlineData(new int[0], new[] { 5, 6 }, new int[0], new[] { 0, 1 })]
    [InlineData(new[] { 7, 1, 2, 3, 4, 5 }, new[] { 1, 2, 3, 4, 5, 7 }, new[] { 0 }, new[] { 5 })]
    public void Finds_the_items_each_side_alone_has(int[] before, int[] after, int[] oldOnly, int[] newOnly)
    {
        var found = Differ(before, after);
        Assert.True(found.Found);
        Assert.Equal(oldOnly, found.OldOnly);
        Assert.Equal(newOnly, found.NewOnly);
    }

    [Fact]
    public void What_is_left_of_both_is_the_same_and_as_long_as_it_can_be()
    {
        // A fixed seed makes failures repeatable, and only four different values give many
        // repeats, where several answers compete.
        var random = new Random(36);
        for (int round = 0; round < 300; round++)
        {
            var before = Enumerable.Range(0, random.Next(0, 40)).Select(_ => random.Next(4)).ToArray();
            var after = Enumerable.Range(0, random.Next(0, 40)).Select(_ => random.Next(4)).ToArray();
            var (oldOnly, newOnly, found) = Differ(before, after);
            Assert.True(found);
            var keptBefore = before.Where((_, i) => !oldOnly.Contains(i)).ToArray();
            var keptAfter = after.Where((_, j) => !newOnly.Contains(j)).ToArray();
            Assert.Equal(keptBefore, keptAfter);
            Assert.Equal(Common(before, after), keptBefore.Length);
            Assert.Equal(oldOnly.Order(), oldOnly);
            Assert.Equal(newOnly.Order(), newOnly);
        }
    }

    [Fact]
    public void Gives_up_past_the_edits_allowed()
    {
        // Nothing is shared, so 50 removals and 50 additions are needed: 99 is too few, and 100 is
        // just enough.
        var before = Enumerable.Range(0, 50).ToArray();
        var after = Enumerable.Range(100, 50).ToArray();
        Assert.False(Differ(before, after, most: 99).Found);
        Assert.True(Differ(before, after, most: 100).Found);
        var (oldOnly, newOnly, _) = Differ(before, after, most: 100);
        Assert.Equal(50, oldOnly.Count);
        Assert.Equal(50, newOnly.Count);
    }
}
