namespace Tessera.Game.Content;

/// <summary>The languages the game ships, in the order the settings offer them, and the one nearest a system's.</summary>
public static class ShippedLanguages
{
    public const string English = "en";

    public static readonly IReadOnlyList<string> Tags = new[] { English, "de", "fr", "es", "it", "pt-BR" };

    /// <summary>
    /// The shipped language nearest the tag a system names ("de-AT" is German, "pt-PT" Brazilian
    /// Portuguese, the one Portuguese there is), among <paramref name="offered"/>; English when none is near.
    /// </summary>
    public static string Nearest(string systemTag, IReadOnlyList<string> offered)
    {
        var tag = systemTag.Replace('_', '-');
        var exact = offered.FirstOrDefault(t => string.Equals(t, tag, StringComparison.OrdinalIgnoreCase));
        if (exact is not null) return exact;
        var language = tag.Split('-')[0];
        return offered.FirstOrDefault(t => string.Equals(t.Split('-')[0], language, StringComparison.OrdinalIgnoreCase)) ?? English;
    }
}
