/*
 * Drives the menu, the statistics page, the marks switches and the game of the day through a
 * headless harness, and checks what the screens then show. xUnit makes a new instance of the class
 * for each test, so the constructor gives each one a fresh harness and Dispose ends it. A test
 * acts by click, key or back request, calls Settle to let the screens come to rest, and then reads
 * the page stack, canvas groups, focus or label texts. Play is recorded through static calls, and
 * the tests count on starting with no figures stored.
 */
using Tessera.Engine.Input;
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Ui;

/// <summary>
/// The statistics page, the colour-blind marks switches and the game of the day's labels, in the
/// real game scene, headless: buttons pressed at their centres, keys as the desktop feeds them.
/// </summary>
public class MenuFeatureTests : IDisposable
{
    private readonly GameHarness h;

    public MenuFeatureTests() => h = new GameHarness(startSession: false);

    public void Dispose() => h.Dispose();

    private ScreensParts S => h.Parts.Screens;
    private StatisticsUI Stats => S.Statistics;
    private Page MenuPage => S.MainMenu.GetComponent<Page>()!;
    private Page StatsPage => Stats.GetComponent<Page>()!;
    /// <summary>
    /// Reversed so the page at the bottom comes first: the menu with the statistics over it reads
    /// MenuPage, StatsPage.
    /// </summary>
    private Page[] Stack => S.Hud.PageStack.Reverse().ToArray();

    private void PressKey(Key key)
    {
        h.Host.PressKey(key, false);
        h.Host.Step();
    }

    /// <summary>
    /// The request is only acted on when the world steps, hence the step straight after it.
    /// </summary>
    private void Back()
    {
        h.World.Pointer.RequestBack();
        h.Host.Step();
    }

    private void Settle() => h.Host.StepSeconds(1.2f);

    /// <summary>
    /// Shown and Hidden are not opposites: a group halfway through a fade, at alpha 0.5, is
    /// neither, so a check made before Settle fails both ways.
    /// </summary>
    private static bool Shown(CanvasGroup g) => g.Alpha == 1 && g.Interactable && g.BlocksPointer;
    private static bool Hidden(CanvasGroup g) => g.Alpha == 0 && !g.Interactable && !g.BlocksPointer;

    private string[] Figures => Stats.panel.values.Select(v => v.Text).ToArray();

    /// <summary>
    /// An empty combo reads "0", without the X that a recorded one carries.
    /// </summary>
    private static readonly string[] Zeros = { "0", "0", "0", "0", "0", "0" };

    /// <summary>Two finished games (1200 and 300), a clear of three lines at combo 4, one booster.</summary>
    private static void RecordSomePlay()
    {
        Statistics.RecordGameEnd(1200, -1);
        Statistics.RecordGameEnd(300, -1);
        Statistics.RecordClear(3, 4);
        Statistics.RecordBoosterUse();
    }

    [Fact]
    public void The_statistics_page_opens_from_the_menu_with_the_stored_figures_and_a_reset_asks_first()
    {
        Settle();
        RecordSomePlay();
        // In label order: 2 games, best 1200, average (1200 + 300) / 2 = 750, 3 lines, longest
        // combo 4 written X4, 1 booster.
        var played = new[] { "2", "1200", "750", "3", "X4", "1" };

        h.Click(S.StatisticsButton);
        Settle();
        Assert.Equal(new[] { MenuPage, StatsPage }, Stack);
        Assert.True(Shown(StatsPage.CanvasGroup));
        Assert.Equal(played, Figures);
        Assert.Equal(Stats.cancelBtn.SceneObject, h.World.UI.Selected);
        Assert.True(Hidden(Stats.confirmGroup));

        // No, and a back request while the question is up, both keep every figure and the page.
        h.Click(Stats.resetBtn);
        Settle();
        Assert.True(Shown(Stats.confirmGroup));
        // Focus starts on no, so Enter pressed at once would keep the figures.
        Assert.Equal(Stats.confirmNoBtn.SceneObject, h.World.UI.Selected);
        h.Click(Stats.confirmNoBtn);
        Settle();
        Assert.True(Hidden(Stats.confirmGroup));
        h.Click(Stats.resetBtn);
        Settle();
        // The question takes this back request, and the page under it stays on the stack; closing
        // the page needs another one.
        Back();
        Settle();
        Assert.True(Hidden(Stats.confirmGroup));
        Assert.Equal(new[] { MenuPage, StatsPage }, Stack);
        Assert.Equal(played, Figures);
        Assert.Equal(2, Statistics.Current.gamesPlayed);

        // Yes, by the keys: the question's focus moves to yes and Enter presses it.
        h.Click(Stats.resetBtn);
        Settle();
        PressKey(Key.Tab);
        Assert.Equal(Stats.confirmYesBtn.SceneObject, h.World.UI.Selected);
        PressKey(Key.Enter);
        Settle();
        Assert.True(Hidden(Stats.confirmGroup));
        Assert.Equal(Zeros, Figures);
        var now = Statistics.Current;
        // The stored record is checked as well as the labels, so clearing only the text would
        // fail. The total is a long, hence 0L.
        Assert.Equal((0, 0L, 0, 0, 0), (now.gamesPlayed, now.totalScore, now.linesCleared, now.longestCombo, now.boostersUsed));
        Assert.Equal(Stats.cancelBtn.SceneObject, h.World.UI.Selected);

        // The keys reach the page again; Esc closes it back to the menu alone.
        PressKey(Key.Tab);
        Assert.Equal(Stats.resetBtn.SceneObject, h.World.UI.Selected);
        Back();
        Settle();
        Assert.Equal(new[] { MenuPage }, Stack);
        Assert.True(Hidden(StatsPage.CanvasGroup));
        Assert.True(Shown(MenuPage.CanvasGroup));
    }

    [Fact]
    public void The_statistics_page_shows_a_game_ended_since_it_was_last_open_and_close_goes_back_to_the_menu()
    {
        Settle();
        h.Click(S.StatisticsButton);
        Settle();
        // Opening the page once before any play makes the later opening prove that the labels are
        // read afresh, not kept from the first time.
        Assert.Equal(Zeros, Figures);
        h.Click(Stats.cancelBtn);
        Settle();
        Assert.Equal(new[] { MenuPage }, Stack);

        RecordSomePlay();
        h.Click(S.StatisticsButton);
        Settle();
        Assert.Equal("2", Figures[0]);
    }

    [Fact]
    public void The_menu_tab_order_reaches_the_statistics_button_and_enter_opens_the_page()
    {
        Settle();
        // Focus starts on play and the second Tab lands on statistics, so a button added or
        // removed between them changes the number of presses needed.
        Assert.Equal(S.MainMenu.endless_btn.SceneObject, h.World.UI.Selected);
        PressKey(Key.Tab);
        PressKey(Key.Tab);
        Assert.Equal(S.StatisticsButton.SceneObject, h.World.UI.Selected);
        PressKey(Key.Enter);
        Settle();
        Assert.Equal(new[] { MenuPage, StatsPage }, Stack);
    }

    /// <summary>
    /// Gathers marks on active objects in the loaded scenes, passing over roots already due for
    /// destruction and marks with a negative ColorIndex.
    /// </summary>
    private List<TileMark> LiveMarks()
    {
        var marks = new List<TileMark>();
        foreach (var scene in h.World.Scenes.Loaded)
            foreach (var root in scene.Roots)
                if (!root.DestroyPending) root.GetComponentsInChildren(marks, includeInactive: false);
        return marks.Where(m => m.ColorIndex >= 0).ToList();
    }

    private static ButtonAudioSliderAnimation Slider(Button b) => b.GetComponent<ButtonAudioSliderAnimation>()!;

    [Fact]
    public void The_marks_switches_in_pause_and_settings_mark_the_live_tiles_store_the_choice_and_show_it()
    {
        Settle();
        h.Click(S.MainMenu.endless_btn);
        Settle();
        // A placed piece puts tiles on the board, so there are marks to look at.
        h.PutInSlot(0, "Dot");
        h.DragToCell(0, 2, 2);
        h.Host.Step(3);
        // Assert.All passes on an empty list, so this check keeps the ones after it from passing
        // with no tiles at all.
        Assert.NotEmpty(LiveMarks());
        Assert.All(LiveMarks(), m => Assert.False(m.Shown));

        var pauseSwitch = S.Pause.switches.marks.marksBtn;
        h.Click(S.GamePanel.homeBtn);
        Settle();
        // The slider runs backwards to what one might expect: 1 is off and 0 is on.
        Assert.Equal(1, Slider(pauseSwitch).sliderValue);
        h.Click(pauseSwitch);
        Settle();
        Assert.True(TileMarks.Shown);
        Assert.Equal(0, Slider(pauseSwitch).sliderValue);
        Assert.All(LiveMarks(), m => Assert.True(m.Shown));
        // The stored text need only contain the word, so the check does not depend on the rest of
        // its format.
        Assert.Contains("true", h.World.Store.GetString(TileMarks.TILE_MARKS));

        // Settings show the choice made in the pause popup, and turn it off again.
        h.Click(S.Pause.homeBtn);
        Settle();
        h.Click(S.MainMenu.settings_btn);
        Settle();
        var settingsSwitch = S.Settings.switches.marks.marksBtn;
        Assert.Equal(0, Slider(settingsSwitch).sliderValue);
        Assert.Equal(UiArt.MarksKnobOn, Slider(settingsSwitch).headleImage.Sprite);
        h.Click(settingsSwitch);
        Settle();
        Assert.False(TileMarks.Shown);
        Assert.Equal(UiArt.MarksKnobOff, Slider(settingsSwitch).headleImage.Sprite);
        Assert.Equal(UiArt.SwitchOff, Slider(settingsSwitch).bgImage.Sprite);
        Assert.Contains("false", h.World.Store.GetString(TileMarks.TILE_MARKS));
        Assert.All(LiveMarks(), m => Assert.False(m.Shown));
    }

    [Fact]
    public void The_daily_button_names_the_day_and_the_panel_shows_the_days_best_only_in_the_game_of_the_day()
    {
        // The two bests differ, 50 for everyday games and 777 for the day's, so the number on the
        // panel tells which one was read.
        DataPersistenceManager.SetScore(50);
        DailyGame.RecordScore(DailyGame.Today, 777);
        Settle();
        Assert.Equal(ScreensComposer.DailyDateText(DailyGame.Today), S.DailyDate.Text);
        // A fixed date pins the format: short weekday, day, short month and no year.
        Assert.Equal("Wed 23 Dec", ScreensComposer.DailyDateText(new DateOnly(2026, 12, 23)));

        h.Click(S.Daily);
        Settle();
        Assert.NotNull(h.Game.DailyDate);
        Assert.Equal("777", S.GamePanel.bestScore_Text.Text);
        Assert.True(S.GamePanel.dailyBestCaption!.ActiveSelf);
        Assert.Equal("Game of the day · " + ScreensComposer.DailyDateText(DailyGame.Today), S.GamePanel.dailyCaption!.Text);

        h.Click(S.GamePanel.homeBtn);
        Settle();
        h.Click(S.Pause.homeBtn);
        Settle();
        h.Click(S.MainMenu.newGame_btn!);
        Settle();
        // New game asks before it replaces the game left in the pause popup, and the everyday game
        // starts only after yes.
        h.Click(S.MainMenu.questionYes!);
        Settle();
        Assert.Null(h.Game.DailyDate);
        Assert.Equal("50", S.GamePanel.bestScore_Text.Text);
        Assert.False(S.GamePanel.dailyBestCaption.ActiveSelf);
    }

    [Fact]
    public void A_game_of_the_day_asked_on_the_command_line_is_named_under_play_until_a_game_starts()
    {
        var day = new DateOnly(2026, 12, 23);
        DailyGame.RequestLaunch(h.World, day);
        // The menu was already up when the launch was requested, so it is taken down and entered
        // again to show the notice.
        h.Parts.Screens.Hud.PopAllPages();
        MenuPage.Enter(true);
        Settle();
        var notice = S.MainMenu.dailyNotice!;
        Assert.True(notice.Enabled);
        Assert.Equal("Play starts the game of the day · Wed 23 Dec", notice.Text);

        h.Click(S.MainMenu.endless_btn);
        Settle();
        // Play starts the requested day, not today's date or an everyday game.
        Assert.Equal(day, h.Game.DailyDate);
        h.Click(S.GamePanel.homeBtn);
        Settle();
        h.Click(S.Pause.homeBtn);
        Settle();
        // The launch is taken: the menu is an everyday one again.
        Assert.False(notice.Enabled);
        Assert.Equal("New game", S.MainMenu.newGameLabel!.Text);
    }
}
