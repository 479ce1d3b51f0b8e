/*
 * Reads the resources directly through TextResource, and tests the choice of language through
 * Language.For on worlds made by NewWorld. That helper takes the system's language, the data
 * folder and the glyph coverage, so a test sets the conditions of a start itself. Where a stored
 * choice matters, a first world flushes its store and a second one opens on the same folder, as a
 * later start would. Dispose shuts the worlds down before it deletes the folder.
 */
using System.Text.RegularExpressions;
using Tessera.Engine;
using Tessera.Engine.Services;

namespace Tessera.Game.Tests.Content;

/// <summary>The shipped languages' resources, the choice of language at a start, and the numbers and dates each writes.</summary>
public class LanguageResourceTests : IDisposable
{
    private readonly List<World> worlds = new();
    /// <summary>
    /// The test framework makes a new instance for each test case, so a case begins with an empty
    /// folder and finds no language stored by another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-language-").FullName;

    public void Dispose()
    {
        foreach (var w in worlds) w.Shutdown();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// English is left out because it is the reference the others are compared with.
    /// </summary>
    public static TheoryData<string> Translations() => new(ShippedLanguages.Tags.Where(t => t != ShippedLanguages.English));

    [Theory]
    [MemberData(nameof(Translations))]
    public void Each_resource_has_every_English_key_no_stray_one_and_the_same_places_to_fill(string tag)
    {
        var english = TextResource.Read(ShippedLanguages.English);
        var texts = TextResource.Read(tag);
        // Both directions are checked before the loop, which looks up texts by the English keys
        // and would throw on a missing one.
        Assert.Empty(english.Keys.Except(texts.Keys));
        Assert.Empty(texts.Keys.Except(english.Keys));
        foreach (var (key, text) in english)
        {
            Assert.True(Places(text).SequenceEqual(Places(texts[key])), $"{tag} {key}: \"{texts[key]}\" fills other places than \"{text}\"");
            Assert.False(string.IsNullOrEmpty(texts[key]), $"{tag} {key} is empty");
        }
        // The names are one text split at spaces, so a day or month name must not contain a space,
        // or the count is off.
        Assert.Equal(7, texts["format.days"].Split(' ').Length);
        Assert.Equal(12, texts["format.months"].Split(' ').Length);
    }

    public static TheoryData<string> Languages() => new(ShippedLanguages.Tags);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Starting_over_and_the_recorded_games_are_not_told_by_one_word(string tag)
    {
        var texts = TextResource.Read(tag);
        // "Replay" beside "Replays", "Repetir" beside "Repeticiones": one stem for two things.
        string restart = texts["pause.replay"].ToLowerInvariant(), replays = texts["replay.listButton"].ToLowerInvariant();
        // Four letters stand for the stem. The range throws when either text is shorter than that,
        // so both need at least four characters.
        Assert.True(restart[..4] != replays[..4], $"{tag}: the pause popup's \"{texts["pause.replay"]}\" reads like \"{texts["replay.listButton"]}\"");
        Assert.NotEqual(texts["pause.replay"], texts["replay.watching"]);
    }

    /// <summary>
    /// Sorted, so a translation may fill its places in another order: "{1} of {0}" matches "{0}:
    /// {1}". Repeats are kept, so using {0} twice does not match using it once.
    /// </summary>
    private static IEnumerable<string> Places(string text) => Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).Order();

    /// <summary>
    /// Four figures stay ungrouped in these languages and five are grouped: 1100 against 12.500.
    /// French groups with the narrow no-break space U+202F, written as an escape because it can't
    /// be told from a plain space by eye.
    /// </summary>
    [Theory]
    [InlineData("en", "1100", "12,500", "Thu 24 Dec")]
    [InlineData("de", "1100", "12.500", "Do, 24. Dez.")]
    [InlineData("fr", "1100", "12\u202f500", "jeu. 24 déc.")]
    [InlineData("es", "1100", "12.500", "jue, 24 dic")]
    [InlineData("it", "1100", "12.500", "gio 24 dic")]
    [InlineData("pt-BR", "1100", "12.500", "qui., 24 de dez.")]
    public void Numbers_and_dates_are_written_in_the_languages_own_form(string tag, string small, string large, string date)
    {
        var texts = TextResource.For(tag);
        Assert.Equal(small, texts.Number(1100));
        Assert.Equal(large, texts.Number(12500));
        Assert.Equal(date, texts.Date(new DateOnly(2026, 12, 24)));
    }

    /// <summary>
    /// The cases cover a region that is dropped, an underscore as separator, a tag in capitals and
    /// a region replaced by the shipped one (pt-PT gives pt-BR). An unshipped language and an empty
    /// tag both end in English.
    /// </summary>
    [Theory]
    [InlineData("de-AT", "de")]
    [InlineData("fr_CA", "fr")]
    [InlineData("pt-PT", "pt-BR")]
    [InlineData("pt-BR", "pt-BR")]
    [InlineData("ES", "es")]
    [InlineData("ja-JP", "en")]
    [InlineData("", "en")]
    public void The_first_start_speaks_the_shipped_language_nearest_the_systems(string system, string expected) =>
        Assert.Equal(expected, Language.For(NewWorld(system)).Tag);

    [Fact]
    public void A_chosen_language_is_stored_and_wins_over_the_systems_at_the_next_start()
    {
        var first = NewWorld("de-DE", folder);
        Assert.True(Language.For(first).Set("fr"));
        // A refused tag must also leave the earlier choice alone, which the second world confirms
        // by speaking French.
        Assert.False(Language.For(first).Set("xx"));
        first.Store.Flush();
        Assert.Equal("fr", Language.For(NewWorld("de-DE", folder)).Tag);
    }

    [Fact]
    public void A_stored_language_that_cannot_be_read_is_kept_aside_and_the_systems_is_spoken()
    {
        var first = NewWorld("", folder);
        first.Store.SetString(Language.LANGUAGE, "{not json");
        first.Store.Flush();
        var next = NewWorld("it-IT", folder);
        Assert.Equal("it", Language.For(next).Tag);
        // The kept-aside value is looked for in the store's file, so the store is flushed before
        // the file is read.
        next.Store.Flush();
        Assert.Contains("\"" + Language.LANGUAGE + ".corrupt.", File.ReadAllText(next.Store.Path!));
    }

    [Fact]
    public void A_language_whose_letters_the_typeface_lacks_is_not_offered()
    {
        // A typeface without the Portuguese tilde over a.
        var world = NewWorld("pt-BR", glyphs: new Without('ã'));
        var language = Language.For(world);
        Assert.DoesNotContain("pt-BR", language.Offered);
        Assert.Contains("de", language.Offered);
        // The system asks for pt-BR, but the choice at a start is held to the offered languages
        // too, so it falls back to English.
        Assert.Equal("en", language.Tag);
        Assert.False(language.Set("pt-BR"));
    }

    [Fact]
    public void Every_shipped_language_is_offered_with_the_bundled_letters_in_the_settings_order()
    {
        var language = Language.For(NewWorld(""));
        Assert.Equal(ShippedLanguages.Tags, language.Offered);
        Assert.Equal(new[] { "English", "Deutsch", "Français", "Español", "Italiano", "Português (Brasil)" }, ShippedLanguages.Tags.Select(t => TextResource.For(t).OwnName));
        // Round the list and back to the first.
        var seen = new List<string>();
        // Starts at English, so the first step lands on the second tag and the sixth returns to
        // "en". That is why the expected list skips the first tag and appends it at the end.
        for (int i = 0; i < language.Offered.Count; i++)
        {
            language.Set(language.Next);
            seen.Add(language.Tag);
        }
        Assert.Equal(ShippedLanguages.Tags.Skip(1).Append("en"), seen);
    }

    private World NewWorld(string system, string? data = null, IGlyphCoverage? glyphs = null)
    {
        var world = new World(new WorldOptions { SystemLanguage = system, DataDirectory = data, Glyphs = glyphs });
        worlds.Add(world);
        return world;
    }

    /// <summary>
    /// Covers everything but one code point, so a language drops out exactly when its texts need
    /// that letter.
    /// </summary>
    private sealed class Without(char missing) : IGlyphCoverage
    {
        public bool Covers(int codePoint) => codePoint != missing;
    }
}
