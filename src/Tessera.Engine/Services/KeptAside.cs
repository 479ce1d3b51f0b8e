using System.Globalization;

namespace Tessera.Engine.Services;

/// <summary>
/// The copies of unreadable records kept in the store, each under its own key: the record's key,
/// ".corrupt.", and the time it was found. Only the newest few of each key stay, each cut to a
/// size no real record comes near, so a bad record never weighs on every later write.
/// </summary>
internal static class KeptAside
{
    public const string Marker = ".corrupt.";

    /// <summary>How many copies of one key are kept; older ones go as newer ones come.</summary>
    public const int CopiesPerKey = 3;

    /// <summary>The longest copy kept, in characters; a record the game writes is a few thousand.</summary>
    public const int MaxCopyLength = 64 * 1024;

    /// <summary>Keeps <paramref name="text"/> under a new key of <paramref name="key"/>'s, then drops the oldest copies beyond the few kept.</summary>
    public static string Add(Dictionary<string, string> values, string key, string text, DateTime now)
    {
        var prefix = key + Marker;
        var time = now.ToUniversalTime().ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        // Numbered past every copy of the same millisecond, even one pruned since: a reused number would sort as older.
        int highest = values.Keys
            .Where(k => k.StartsWith(prefix, StringComparison.Ordinal) && Age(k[prefix.Length..]).Time == time)
            .Select(k => Age(k[prefix.Length..]).Number)
            .DefaultIfEmpty(0).Max();
        var aside = highest == 0 ? prefix + time : prefix + time + "-" + (highest + 1).ToString(CultureInfo.InvariantCulture);
        values[aside] = Cut(text);
        Prune(values, key);
        return aside;
    }

    /// <summary>Brings every key's copies to the few newest, each within the size kept; true when anything changed.</summary>
    public static bool Tidy(Dictionary<string, string> values)
    {
        bool changed = false;
        foreach (var key in values.Keys.Where(k => k.Contains(Marker, StringComparison.Ordinal)).ToList())
        {
            var cut = Cut(values[key]);
            if (cut.Length == values[key].Length) continue;
            values[key] = cut;
            changed = true;
        }
        var owners = values.Keys.Select(OwnerOf).OfType<string>().Distinct().ToList();
        foreach (var owner in owners) changed |= Prune(values, owner);
        return changed;
    }

    /// <summary>Whether <paramref name="key"/> is a kept copy's.</summary>
    public static bool IsCopy(string key) => OwnerOf(key) is not null;

    /// <summary>The key a kept copy belongs to, or none for a key that is not a copy.</summary>
    private static string? OwnerOf(string key)
    {
        int at = key.LastIndexOf(Marker, StringComparison.Ordinal);
        return at < 0 ? null : key[..at];
    }

    private static bool Prune(Dictionary<string, string> values, string key)
    {
        var prefix = key + Marker;
        var copies = values.Keys
            .Where(k => k.StartsWith(prefix, StringComparison.Ordinal) && OwnerOf(k) == key)
            .OrderByDescending(k => Age(k[prefix.Length..]).Time, StringComparer.Ordinal)
            .ThenByDescending(k => Age(k[prefix.Length..]).Number)
            .ToList();
        foreach (var old in copies.Skip(CopiesPerKey)) values.Remove(old);
        return copies.Count > CopiesPerKey;
    }

    /// <summary>A copy's time and its number within the same millisecond, in an order that sorts.</summary>
    private static (string Time, int Number) Age(string suffix)
    {
        int dash = suffix.LastIndexOf('-');
        if (dash > 0 && int.TryParse(suffix.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            return (suffix[..dash], n);
        return (suffix, 1);
    }

    private static string Cut(string text) => text.Length <= MaxCopyLength ? text : text[..MaxCopyLength];
}
