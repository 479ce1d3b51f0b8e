using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Ui;

/// <summary>A change of language rewrites every text on screen at once, and a change back restores each word for word.</summary>
public class LanguageSwitchTests : IDisposable
{
    private GameHarness h = null!;

    public void Dispose() => h.Dispose();

    /// <summary>The labels drawn now whose text has words: active, enabled and not faded out.</summary>
    private Dictionary<TextLabel, string> Shown()
    {
        var drawn = new List<Graphic>();
        h.World.UI.CollectInDrawOrder(drawn);
        return drawn.OfType<TextLabel>()
            .Where(l => l.Enabled && l.Text.Any(char.IsLetter) && CanvasGroup.Resolve(l.SceneObject).Alpha > 0)
            .ToDictionary(l => l, l => l.Text);
    }

    /// <summary>Every label shown before reads otherwise now, unless its text is the same in the new language (a name).</summary>
    private void AssertRewritten(Dictionary<TextLabel, string> before, string tag)
    {
        var same = TextResource.Read(tag).Values.ToHashSet();
        var stale = before.Where(b => b.Key.Text == b.Value && !same.Contains(b.Value)).Select(b => $"{b.Key.SceneObject.Name}: \"{b.Value}\"").ToList();
        Assert.True(stale.Count == 0, $"still English in {tag}: " + string.Join(", ", stale));
    }

    private static void AssertRestored(Dictionary<TextLabel, string> before) =>
        Assert.All(before, b => Assert.Equal(b.Value, b.Key.Text));

    [Fact]
    public void The_settings_language_row_rewrites_the_menu_and_the_settings_at_once_and_cycles_back()
    {
        h = new GameHarness(startSession: false);
        h.Host.StepSeconds(1.2f);
        h.Click(h.Parts.Screens.MainMenu.settings_btn);
        h.Host.StepSeconds(1.2f);
        var before = Shown();
        Assert.Contains(before.Values, t => t == "Settings");
        Assert.Contains(before.Values, t => t == "PLAY");
        Assert.Contains(before.Values, t => t == "English");

        var row = h.Parts.Screens.Settings.languageBtn!;
        h.Click(row);
        AssertRewritten(before, "de");
        Assert.Contains(Shown().Values, t => t == "Deutsch");
        Assert.Contains(Shown().Values, t => t == "SPIELEN");
        Assert.Equal("de", Language.For(h.World).Tag);

        // Round the five others back to English, each in force at once.
        for (int i = 1; i < ShippedLanguages.Tags.Count; i++) h.Click(row);
        Assert.Equal("en", Language.For(h.World).Tag);
        AssertRestored(before);
    }

    [Fact]
    public void The_language_row_is_on_the_settings_keyboard_path()
    {
        h = new GameHarness(startSession: false);
        var settings = h.Parts.Screens.Keys.screens.Single(s => s.Name == "Settings");
        Assert.Contains(h.Parts.Screens.Settings.languageBtn!, settings.Buttons);
    }

    [Fact]
    public void A_change_of_language_during_a_game_rewrites_the_game_and_its_pause_popup_at_once()
    {
        h = new GameHarness();
        h.Click(h.Parts.Screens.GamePanel.homeBtn);
        h.Host.StepSeconds(1.2f);
        var before = Shown();
        Assert.Contains(before.Values, t => t == "Paused");

        Language.For(h.World).Set("fr");
        AssertRewritten(before, "fr");
        Assert.Contains(Shown().Values, t => t == "Continuer");

        Language.For(h.World).Set("en");
        AssertRestored(before);
    }

    [Fact]
    public void A_popup_first_shown_after_a_change_of_language_reads_the_new_language()
    {
        h = new GameHarness();
        h.EndByLastDrop();
        // The continue offer has never been shown: its labels were made hidden, in English.
        Language.For(h.World).Set("de");
        h.Host.StepSeconds(4f);

        Assert.Contains(Shown().Values, t => t == TextResource.For("de").Text("gameOver.offerTitle"));
        Assert.DoesNotContain(Shown().Values, t => t == TextResource.For("en").Text("gameOver.offerTitle"));
    }
}
