namespace Tessera.Desktop.Rendering;

/// <summary>
/// The items two sequences do not share, by a longest common subsequence of the two (Myers's
/// difference): every item of either that is not matched, in order, with an equal one of the
/// other. Between two frames' draw lists these are the commands that changed; a command moved,
/// added or gone among thousands that stayed costs its own rectangle, not all that lies between.
/// </summary>
public sealed class ListDifference
{
    /// <summary>Offsets of the furthest point reached on each diagonal, one row for each number of edits, row d at d².</summary>
    private int[] trace = [];

    /// <summary>
    /// Finds the items of the old sequence (0 to <paramref name="oldCount"/>) and of the new one
    /// that are not matched, in increasing order; false, with nothing found, when more than
    /// <paramref name="most"/> items would have to be added or left out.
    /// </summary>
    /// <param name="same">Whether old item i and new item j are equal.</param>
    public bool Find(int oldCount, int newCount, Func<int, int, bool> same, int most, List<int> oldOnly, List<int> newOnly)
    {
        oldOnly.Clear();
        newOnly.Clear();
        int limit = Math.Min(most, oldCount + newCount);
        // Row d holds the diagonals k = -d..d, k = x - y, at trace[d² + d + k]; the rows grow as
        // they are needed, most frames needing a few.
        for (int d = 0; d <= limit; d++)
        {
            if (trace.Length < (d + 1) * (d + 1)) Array.Resize(ref trace, Math.Max((d + 1) * (d + 1), 2 * trace.Length));
            int row = d * d + d, before = (d - 1) * (d - 1) + (d - 1);
            for (int k = -d; k <= d; k += 2)
            {
                int x;
                if (d == 0) x = 0;
                else if (k == -d || (k != d && trace[before + k - 1] < trace[before + k + 1])) x = trace[before + k + 1];
                else x = trace[before + k - 1] + 1;
                int y = x - k;
                while (x < oldCount && y < newCount && same(x, y)) { x++; y++; }
                trace[row + k] = x;
                if (x >= oldCount && y >= newCount)
                {
                    Collect(d, oldCount, newCount, oldOnly, newOnly);
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Walks back from the end along the edits found, noting the item each one adds or leaves out.</summary>
    private void Collect(int edits, int x, int y, List<int> oldOnly, List<int> newOnly)
    {
        for (int d = edits; d > 0; d--)
        {
            int k = x - y, before = (d - 1) * (d - 1) + (d - 1);
            bool down = k == -d || (k != d && trace[before + k - 1] < trace[before + k + 1]);
            int fromK = down ? k + 1 : k - 1;
            int fromX = trace[before + fromK], fromY = fromX - fromK;
            if (down) newOnly.Add(fromY);
            else oldOnly.Add(fromX);
            (x, y) = (fromX, fromY);
        }
        oldOnly.Reverse();
        newOnly.Reverse();
    }
}
