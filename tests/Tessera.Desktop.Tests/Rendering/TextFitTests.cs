/*
 * Measures the game's texts with TextFit and the bundled fonts, without drawing them.
 * Every_text_fits_its_box loads the scene in a headless host, sets the arrangement and the
 * language, and passes each label's present text, and then the longer ones from Variants, to
 * Check. Faults are gathered in a list and reported together at the end. The second theory tests
 * the shrinking rule by itself and needs no host.
 */
using Tessera.Desktop.Ads;
using Tessera.Desktop.Rendering;
using Tessera.Engine;
using Tessera.Engine.Hosting;
using Tessera.Engine.UI;

namespace Tessera.Desktop.Tests.Rendering;

/// <summary>
/// Every text of the game scene, in every language and both arrangements, measured with the
/// bundled font at its size in its box, as the canvas renderer draws it: shrunk to fit no lower
/// than its floor, and no taller than its box.
/// </summary>
public sealed class TextFitTests : IDisposable
{
    /// <summary>
    /// Shared by the cases, so the fonts need not be loaded again for each language.
    /// </summary>
    private static readonly FontLibrary Fonts = new(FontLibrary.DefaultFolder);
    private const long BigScore = 1234567;

    public static TheoryData<string, bool> Cases()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var tag in ShippedLanguages.Tags)
        {
            cases.Add(tag, false);
            cases.Add(tag, true);
        }
        return cases;
    }

    /// <summary>
    /// Stays null in the theory that loads no scene, which Dispose allows for.
    /// </summary>
    private HeadlessHost? host;

    public void Dispose() => host?.World.Shutdown();

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_fits_its_box(string tag, bool landscape)
    {
        // The order matters: the scene is loaded and stepped once, then the canvas shape and the
        // language are changed, and a second step lets the scene take them up before anything is
        // measured. Measuring earlier could read the former language or boxes.
        host = new HeadlessHost(seed: 1);
        GameParts parts = null!;
        host.Load(GameScene.Name, scene => parts = GameScene.Compose(scene));
        host.Step();
        if (landscape) host.World.UI.ReferenceSize = CanvasShape.For(1920, 1080);
        var language = Language.For(host.World);
        // Without this check a refused tag would leave the former language in place, and the case
        // could pass without testing its own.
        Assert.True(language.Set(tag));
        host.Step();

        var faults = new List<string>();
        // Inactive objects are included, so that labels on screens and popups not yet shown are
        // measured too.
        foreach (var label in parts.Ui.Canvas.GetComponentsInChildren<TextLabel>(includeInactive: true))
            if (label.Text.Length > 0) Check(label, label.Text, faults);
        foreach (var (label, text) in Variants(parts, language)) Check(label, text, faults);
        foreach (var (text, size, bold, width) in StandInAdRenderer.Lines(host.Ads.Texts, 3).Concat(StandInAdRenderer.Lines(host.Ads.Texts, 1)))
        {
            // The advertisement card's lines are not labels of the scene, so their floor comes
            // from ReadableFloor, and only their width is checked.
            float drawn = TextFit.Size(Fonts, text, size, TextLabel.ReadableFloor(size), bold, width);
            if (TextFit.Width(Fonts, text, drawn, bold) > width + 0.5f) faults.Add($"advertisement card: \"{text}\" is wider than {width} even at {drawn:0.#}");
        }
        Assert.True(faults.Count == 0, $"{tag}, {(landscape ? "landscape" : "portrait")}:\n  " + string.Join("\n  ", faults));
    }

    [Theory]
    [InlineData(320f, false)] // room for it at its own size
    [InlineData(260f, true)]  // too wide: drawn smaller, still above its floor
    [InlineData(150f, true)]  // too wide even at the floor: drawn at the floor, and the fit test above fails it
    public void A_text_too_wide_for_its_box_is_drawn_smaller_but_never_below_its_floor(float box, bool shrinks)
    {
        const string text = "Weniger Bewegung";
        const float size = 40, floor = 28;
        float natural = TextFit.Width(Fonts, text, size, bold: true);
        // Keeps the rows meaningful if the font changes: the text must fit a box of 320 and be too
        // wide for one of 260.
        Assert.InRange(natural, 261, 319);
        float drawn = TextFit.Size(Fonts, text, size, floor, bold: true, box);
        Assert.Equal(shrinks, drawn < size);
        Assert.True(drawn >= floor);
        // Splits the rows by what the floor allows. The floor is 28/40 of the size, so a text
        // about 290 wide comes down to about 203: that fits 260 but not 150, where the floor
        // itself must be returned.
        bool fitsAtFloor = TextFit.Width(Fonts, text, floor, bold: true) <= box;
        if (fitsAtFloor) Assert.True(TextFit.Width(Fonts, text, drawn, bold: true) <= box);
        else Assert.Equal(floor, drawn);
        // No floor: the size is kept whatever the box.
        Assert.Equal(size, TextFit.Size(Fonts, text, size, 0, bold: true, box));
    }

    /// <summary>The texts code writes into labels as the game goes, at their longest: hints, notices, dates and big scores.</summary>
    private static IEnumerable<(TextLabel Label, string Text)> Variants(GameParts parts, Language language)
    {
        // Each text is paired with the label it would be written into but is not put there; Check
        // measures it against that label's box, size and floor.
        var hints = parts.Screens.Routing.GetComponent<ControlHints>()!;
        foreach (var key in new[] { "hints.keysIdle", "hints.keysHeld", "hints.padIdle", "hints.padHeld" }) yield return (hints.boardLine, language[key]);
        foreach (var key in new[] { "hints.keysPopup", "hints.padPopup" }) yield return (hints.popupLine, language[key]);
        var menu = parts.Screens.MainMenu;
        foreach (var key in new[] { "hints.menuKeys", "hints.menuPad" }) yield return (menu.keysHint!, language[key]);
        foreach (var key in new[] { "booster.hold", "booster.stuck", "hints.keysBooster", "hints.padBooster" }) yield return (parts.Rewards.Bar.hint!, language[key]);
        // Single throws unless the scene has exactly one SaveNotice, so a second one would need a
        // decision here about which to measure.
        var save = parts.Ui.Canvas.GetComponentsInChildren<SaveNotice>(includeInactive: true).Single();
        foreach (var key in new[] { "save.diskFull", "save.cannotWrite" }) yield return (save.label, language[key]);
        var links = parts.Screens.Links;
        yield return (links.notice!, language.Format("settings.noBrowser", ScreensComposer.FontLicenceAddress));
        yield return (links.notice!, language.Format("settings.noViewer", ScreensComposer.FontLicenceFile));
        // A badge's count at each length it takes, to the largest a saved game may hold.
        foreach (var badge in parts.Rewards.Bar.inventoriesText)
            foreach (long count in new long[] { 8, 88, 888, 8888, 88888, 888888, GameLimits.MaxBoosterCount })
                yield return (badge, BoosterBadge.Text(count, language));
        var callout = parts.Ui.Canvas.GetComponentsInChildren<ComboCallout>(includeInactive: true).Single();
        yield return (callout.label, ComboCallout.TextFor(12));

        // Formatted by the language, so its own digit grouping counts towards the width.
        string score = language.Number(BigScore);
        yield return (menu.continueLabel!, language.Format("menu.continue", score));
        yield return (menu.newGameLabel!, language["menu.daily"]);
        yield return (parts.Screens.GamePanel.score_Text, score);
        yield return (parts.Screens.GamePanel.bestScore_Text, score);
        // The days are ranked by their width at size 40 in bold, not by their number of letters,
        // and the widest three are tried in each place. The year gone through has 365 days, so no
        // date is left out.
        foreach (var date in LongestDates(language))
        {
            yield return (parts.Screens.DailyDate, date);
            yield return (menu.dailyNotice!, language.Format("menu.dailyNotice", date));
            yield return (parts.Screens.GamePanel.dailyCaption!, language.Format("panel.daily", date));
        }
    }

    /// <summary>The few longest days of a year as the language writes them.</summary>
    private static IEnumerable<string> LongestDates(Language language) =>
        Enumerable.Range(0, 365).Select(d => language.Date(new DateOnly(2027, 1, 1).AddDays(d)))
            .OrderByDescending(d => TextFit.Width(Fonts, d, 40, bold: true)).Take(3);

    /// <summary>
    /// Repeats the renderer's sizing for one text and adds a line to faults for each side that is
    /// exceeded. Half a unit is allowed for rounding: in a box 100 wide, 100.4 passes and 100.6 is
    /// reported. The height is the font's line height at the size drawn, so shrinking a text for
    /// its width makes it lower as well.
    /// </summary>
    private static void Check(TextLabel label, string text, List<string> faults)
    {
        var box = label.GetComponent<RectTransform>()!.Size;
        float floor = label.ShrinkFloor;
        float drawn = TextFit.Size(Fonts, text, label.FontSize, floor, label.Bold, box.x);
        float width = TextFit.Width(Fonts, text, drawn, label.Bold);
        float height = Fonts.Get(drawn, label.Bold).LineHeight;
        string where = Path(label);
        if (width > box.x + 0.5f)
            faults.Add($"{where}: \"{text}\" is {width:0} wide at {drawn:0.#} (floor {floor:0.#}) in a box {box.x:0} wide");
        if (height > box.y + 0.5f)
            faults.Add($"{where}: \"{text}\" is {height:0} tall at {drawn:0.#} in a box {box.y:0} tall");
    }

    /// <summary>
    /// Climbs from the component to the root, turns the names round and leaves out the root's own:
    /// a label C in B under the root A is reported as B/C.
    /// </summary>
    private static string Path(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t is not null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names.Skip(1));
    }
}
