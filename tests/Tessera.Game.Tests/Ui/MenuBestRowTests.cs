/*
 * Measures laid-out rectangles of the menu and the settings once for each shipped language, since
 * the length of the words is what moves neighbours together. A case builds its own harness without
 * a session, sets the language first, steps the world so the layout catches up, and only then
 * reads CanvasRect. Both classes draw their cases from the same Languages data, so a tag added to
 * ShippedLanguages.Tags is checked in both.
 */
namespace Tessera.Game.Tests.Ui;

/// <summary>The menu's best: the crown, the caption and the number side by side, apart, in the middle of a card that holds them, in every language.</summary>
public sealed class MenuBestRowTests
{
    public static TheoryData<string> Languages() => new(ShippedLanguages.Tags);

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_crown_the_caption_and_the_best_stand_apart_centred_in_their_card(string tag)
    {
        using var h = new GameHarness(startSession: false);
        Assert.True(Language.For(h.World).Set(tag));
        // Seven digits make a wide number; it is stored before Enter and the step, so the row is
        // measured with it.
        DataPersistenceManager.SetScore(1_234_567);
        h.Parts.Screens.MainMenu.GetComponent<Page>()!.Enter(false);
        h.Host.StepSeconds(1);
        var row = h.Parts.Screens.MainMenu.SceneObject.GetComponentsInChildren<MeasuredRow>(includeInactive: true).Single();
        var boxes = row.items.Select(r => r.CanvasRect).ToArray();
        // Each box is compared with its left neighbour, so items must be listed from left to
        // right; edges that just touch pass.
        for (int i = 1; i < boxes.Length; i++)
            Assert.True(boxes[i].Min.x >= boxes[i - 1].Max.x, $"{tag}: {row.items[i].SceneObject.Name} runs into {row.items[i - 1].SceneObject.Name}");
        var card = row.card!.CanvasRect;
        Assert.True(boxes[0].Min.x >= card.Min.x && boxes[^1].Max.x <= card.Max.x, $"{tag}: the row leaves its card");
        // Centred means the two gaps differ by less than 2: 30 and 31.5 pass, 30 and 32 fail.
        float left = boxes[0].Min.x - card.Min.x, right = card.Max.x - boxes[^1].Max.x;
        Assert.True(MathF.Abs(left - right) < 2, $"{tag}: {left} at the left, {right} at the right");
    }
}

/// <summary>Words beside icons and titles beside close buttons keep clear of them in every language.</summary>
public sealed class ClearWordsTests
{
    [Theory]
    [MemberData(nameof(MenuBestRowTests.Languages), MemberType = typeof(MenuBestRowTests))]
    public void The_settings_words_keep_clear_of_their_icons_and_the_title_of_the_close_button(string tag)
    {
        using var h = new GameHarness(startSession: false);
        Assert.True(Language.For(h.World).Set(tag));
        h.Host.StepSeconds(1);
        var settings = h.Parts.Screens.Settings.SceneObject;
        // Takes the first match by name, hidden objects included, because no click opens the
        // settings here; a name that is missing throws.
        Tessera.Engine.UI.RectTransform Find(string name) =>
            settings.GetComponentsInChildren<Tessera.Engine.UI.RectTransform>(includeInactive: true).First(r => r.SceneObject.Name == name);
        foreach (var link in new[] { "LicenceLink", "FontLicenceLink" })
        {
            var button = Find(link).SceneObject;
            var parts = button.GetComponentsInChildren<Tessera.Engine.UI.RectTransform>(includeInactive: true);
            var icon = parts.First(r => r.SceneObject.Name == "Icon").CanvasRect;
            var label = parts.First(r => r.SceneObject.Name == "Label").CanvasRect;
            // An icon that ends at 60 needs its word to start at 77.5 or later.
            Assert.True(label.Min.x - icon.Max.x >= 17.5f, $"{tag}: {link}'s word is {label.Min.x - icon.Max.x} from its icon");
        }
        var title = Find("Title").CanvasRect;
        var close = Find("CloseButton").CanvasRect;
        Assert.True(title.Max.x <= close.Min.x, $"{tag}: the title reaches {title.Max.x}, the close button starts at {close.Min.x}");
    }
}
