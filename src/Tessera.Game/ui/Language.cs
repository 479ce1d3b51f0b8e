using Tessera.Engine;
using Tessera.Engine.Services;
using Tessera.Game.Content;
using Tessera.Game.Flow;

namespace Tessera.Game.UI;

/// <summary>
/// The language the player reads, one for each world: the stored choice, else the shipped one
/// nearest the system's, else English. Only languages whose every letter the host's typeface has
/// are offered. A change is stored under its own key, as the other switches are, and every
/// listener of <see cref="Changed"/> writes its texts again at once.
/// </summary>
public sealed class Language
{
    public const string LANGUAGE = "language";

    private static readonly WorldLocal<Language> perWorld = new();

    private readonly World world;
    private TextResource resource;

    private Language(World world)
    {
        this.world = world;
        Offered = ShippedLanguages.Tags.Where(tag => Drawable(TextResource.For(tag), world.Glyphs)).ToArray();
        resource = TextResource.For(Load(world.Store) ?? ShippedLanguages.Nearest(world.SystemLanguage, Offered));
        world.Ads.Texts = StandIn();
    }

    /// <summary>The running world's language.</summary>
    public static Language instance => For(World.Current);

    public static Language For(World world) => perWorld.GetOrMake(world, w => new Language(w));

    /// <summary>Runs after every change of language, once the new one is in force.</summary>
    public event Action? Changed;

    /// <summary>The shipped languages the typeface can draw, in the settings' order.</summary>
    public IReadOnlyList<string> Offered { get; }

    public string Tag => resource.Tag;

    /// <summary>The text of <paramref name="key"/> in the current language.</summary>
    public string this[string key] => resource.Text(key);

    /// <summary>The text of <paramref name="key"/> with its places filled, each already written as the player reads it.</summary>
    public string Format(string key, params string[] values) => string.Format(resource.Culture, resource.Text(key), values);

    /// <summary>A score or a count as the language writes it.</summary>
    public string Number(long n) => resource.Number(n);

    /// <summary>A day as the menu and the game of the day show it: "Thu 24 Dec".</summary>
    public string Date(DateOnly date) => resource.Date(date);

    /// <summary>The language after the current one among those offered, round to the first.</summary>
    public string Next => Offered[(Offered.ToList().IndexOf(Tag) + 1) % Offered.Count];

    /// <summary>Puts <paramref name="tag"/> in force at once and stores it; a language not offered is refused.</summary>
    public bool Set(string tag)
    {
        if (!Offered.Contains(tag)) return false;
        world.Store.SetString(LANGUAGE, Json.Serialize(new LanguageSettings { tag = tag }, GameJson.Default.LanguageSettings));
        if (tag == Tag) return true;
        resource = TextResource.For(tag);
        world.Ads.Texts = StandIn();
        world.MarkChanged();
        Changed?.Invoke();
        return true;
    }

    /// <summary>The words of the host's stand-in advertisement card.</summary>
    private StandInTexts StandIn()
    {
        var r = resource;
        return new StandInTexts(r.Text("ad.label"), r.Text("ad.title"), new[] { r.Text("ad.body1"), r.Text("ad.body2") }, r.Text("ad.close"),
            seconds => seconds == 1 ? r.Text("ad.oneSecond") : string.Format(r.Culture, r.Text("ad.seconds"), r.Number(seconds)));
    }

    /// <summary>The stored choice, when it names a language offered; a text that is not one is kept aside.</summary>
    private string? Load(KeyValueStore store)
    {
        var text = store.GetString(LANGUAGE);
        if (text.Length == 0) return null;
        if (Json.TryDeserialize(text, GameJson.Default.LanguageSettings, out var read) && read.tag is not null)
            return Offered.Contains(read.tag) ? read.tag : null;
        StoredRecords.KeepAside(store, LANGUAGE, text, "language setting");
        return null;
    }

    /// <summary>Whether the typeface has every letter of every text of the language.</summary>
    public static bool Drawable(TextResource texts, IGlyphCoverage? glyphs)
    {
        if (glyphs is null) return true;
        foreach (var key in texts.Keys)
        {
            var text = texts.Text(key);
            for (int i = 0; i < text.Length; i++)
            {
                if (char.IsWhiteSpace(text[i]) && text[i] != '\u00a0' && text[i] != '\u202f') continue;
                int codePoint = char.ConvertToUtf32(text, i);
                if (char.IsSurrogatePair(text, i)) i++;
                if (!glyphs.Covers(codePoint)) return false;
            }
        }
        return true;
    }
}
