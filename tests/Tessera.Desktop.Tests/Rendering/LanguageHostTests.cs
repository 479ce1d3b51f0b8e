/*
 * Gives SystemLanguage.FromVariables a made-up environment through a lookup delegate, so the
 * machine's own locale plays no part. A second test builds a world on the bundled fonts' glyph
 * coverage and compares the languages it offers with the shipped list.
 */
using Tessera.Desktop.Platform;
using Tessera.Desktop.Rendering;
using Tessera.Engine;

namespace Tessera.Desktop.Tests.Rendering;

/// <summary>What the desktop tells the game about languages: the system's, and which letters the bundled typeface draws.</summary>
public sealed class LanguageHostTests
{
    [Theory]
    [InlineData(null, null, "de_DE.UTF-8", "de-DE")]
    [InlineData("pt_BR.UTF-8", null, "de_DE.UTF-8", "pt-BR")]
    [InlineData(null, "fr_FR@euro", "de_DE.UTF-8", "fr-FR")]
    [InlineData("", "", "it", "it")]
    [InlineData("C", null, "de_DE.UTF-8", "")]
    [InlineData(null, null, "POSIX", "")]
    [InlineData(null, null, null, "")]
    public void The_system_language_is_the_first_locale_variable_set(string? all, string? messages, string? lang, string expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        // An empty variable counts as unset and the search goes on, but "C" counts as set: it ends
        // the search with no language, even with LANG at de_DE.UTF-8.
        Assert.Equal(expected, SystemLanguage.FromVariables(name => variables[name]));
    }

    [Fact]
    public void The_bundled_typeface_draws_every_shipped_language_and_not_every_script()
    {
        var coverage = new FontCoverage(FontLibrary.DefaultFolder);
        Assert.False(coverage.Covers('日'));
        Assert.True(coverage.Covers('ã'));
        var world = new World(new WorldOptions { Glyphs = coverage });
        try
        {
            Assert.Equal(ShippedLanguages.Tags, Language.For(world).Offered);
        }
        finally
        {
            world.Shutdown();
        }
    }
}
