using System.Globalization;
using Tessera.Engine.Services;
using Tessera.Game.Flow;

namespace Tessera.Game.Content;

/// <summary>
/// One language's texts, read from its file among the game's resources (content/texts/TAG.json):
/// every text the player reads by its key, and the language's own way of writing dates and
/// numbers. Read once a run and shared, since nothing changes them.
/// </summary>
public sealed class TextResource
{
    /// <summary>Numbers from here up are written in groups of three digits; below it a score reads at a glance without.</summary>
    public const int GroupFrom = 10000;

    private static readonly Dictionary<string, Lazy<TextResource>> loaded =
        ShippedLanguages.Tags.ToDictionary(tag => tag, tag => new Lazy<TextResource>(() => new TextResource(tag, Read(tag))));

    private readonly IReadOnlyDictionary<string, string> texts;

    private TextResource(string tag, IReadOnlyDictionary<string, string> texts)
    {
        Tag = tag;
        this.texts = texts;
        Culture = MakeCulture(texts);
    }

    public string Tag { get; }

    /// <summary>Its name in its own words: "Deutsch".</summary>
    public string OwnName => Text("language.name");

    /// <summary>The language's day and month names and digit grouping, on the invariant culture the program runs with.</summary>
    public CultureInfo Culture { get; }

    public IEnumerable<string> Keys => texts.Keys;

    /// <summary>The texts of a shipped language.</summary>
    public static TextResource For(string tag) =>
        loaded.TryGetValue(tag, out var made) ? made.Value : throw new ArgumentException($"'{tag}' is not a shipped language.", nameof(tag));

    /// <summary>The text of <paramref name="key"/>; an entry the language lacks is the English one, an unknown key itself.</summary>
    public string Text(string key) =>
        texts.TryGetValue(key, out var text) ? text
        : Tag != ShippedLanguages.English ? For(ShippedLanguages.English).Text(key)
        : key;

    public string Number(long n) =>
        Math.Abs(n) < GroupFrom ? n.ToString(CultureInfo.InvariantCulture) : n.ToString("#,0", Culture);

    public string Date(DateOnly date) => date.ToString(Text("format.date"), Culture);

    /// <summary>The language's file as it ships, key by key.</summary>
    public static IReadOnlyDictionary<string, string> Read(string tag)
    {
        using var stream = typeof(TextResource).Assembly.GetManifestResourceStream($"texts.{tag}.json")
            ?? throw new InvalidOperationException($"The texts of '{tag}' are not among the game's resources.");
        using var reader = new StreamReader(stream);
        if (!Json.TryDeserialize(reader.ReadToEnd(), GameJson.Default.DictionaryStringString, out var texts))
            throw new InvalidOperationException($"The texts of '{tag}' are not a list of keys and texts.");
        return texts;
    }

    private static CultureInfo MakeCulture(IReadOnlyDictionary<string, string> texts)
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        var days = texts["format.days"].Split(' ');
        var months = texts["format.months"].Split(' ').Append("").ToArray();
        culture.DateTimeFormat.AbbreviatedDayNames = days;
        culture.DateTimeFormat.ShortestDayNames = days;
        culture.DateTimeFormat.AbbreviatedMonthNames = months;
        culture.DateTimeFormat.AbbreviatedMonthGenitiveNames = months;
        culture.NumberFormat.NumberGroupSeparator = texts["format.group"];
        return CultureInfo.ReadOnly(culture);
    }
}
